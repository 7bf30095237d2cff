using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// Runs the practice ground without a level: the selected bus at the start, engaged for good, the chase
/// camera and the speed read-out on it, and N to change to the next bus.
/// </summary>
public sealed class DriveTestDirector : Behaviour
{
    public Node Vehicles = null!;

    private WheelDrive[] _buses = Array.Empty<WheelDrive>();
    private int _current;

    /// <summary>The bus being driven.</summary>
    public WheelDrive Bus => _buses[_current];

    protected override void Start()
    {
        _buses = Vehicles.GetComponentsInChildren<WheelDrive>(includeInactive: true).ToArray();
        int selected = new Progress(Prefs).SelectedBus;
        Select(selected >= 0 && selected < _buses.Length ? selected : 0);
    }

    protected override void Update()
    {
        if (this.Actions().Pressed(PlayerAction.NextTestBus)) Select((_current + 1) % _buses.Length);
    }

    private void Select(int index)
    {
        _current = index;
        for (int i = 0; i < _buses.Length; i++) _buses[i].Node.SetActive(i == index);
        var bus = _buses[index];
        bus.Engaged = true;
        bus.Node.SetPositionAndRotation(DriveTestScene.StartPosition, Quaternion.Identity);
        var body = bus.Node.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Scene.Controller<SpeedDisplay>()?.Follow(bus);
        MainCamera?.Node.GetComponent<DriftCamera>()?.Follow(bus);
    }
}
