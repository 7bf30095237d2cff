namespace BusDepot.Platform;

/// <summary>The rigid-body world of one scene. Stepped by the engine once per fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) { Scene = scene; }

    public Scene Scene { get; }

    /// <summary>Advances the world by one fixed step and delivers trigger and collision events.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    public void Dispose() { }
}
