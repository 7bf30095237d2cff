using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>Holds a template and a collider for content to wire up; it reacts to no contact.</summary>
public class JCollide : Behaviour
{
    public Template? Template;
    public Collider? HandleMe;

    protected override void OnCollisionEnter(Collision collision) { }
}
