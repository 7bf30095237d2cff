/*
 * Checks that a scene with bodies, wheels and a trigger can be garbage collected once another
 * scene has replaced it. PlayAndReplace runs the scene, loads an empty one and hands back a weak
 * reference, which must be dead after forced collections.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class WorldLifetimeTests
{
    /// <summary>
    /// Must not be inlined: the local holding the first scene could then live on in the test's own
    /// frame and keep the scene reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Platform.Scene> PlayAndReplace(HeadlessHost host)
    {
        var first = host.Load("Physics");
        host.Step(100);
        host.Load("Empty");
        host.Step(2);
        return new WeakReference<Platform.Scene>(first);
    }

    [Fact]
    public void AReplacedSceneWithBodiesWheelsAndTriggersIsCollected()
    {
        var host = HeadlessHost.Create(s =>
        {
            s.Register("Physics", scene =>
            {
                PhysicsScene.Ground(scene);
                PhysicsScene.Trigger(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
                PhysicsScene.Box(scene, "Box", new Vector3(0f, 3f, 0f), Vector3.One);
                new TestCar(scene, new Vector3(5f, TestCar.RestHeight, 0f)).Motor(100f);
            });
            s.Register("Empty", _ => { });
        });
        host.FrameTime = 0.02f;
        var weak = PlayAndReplace(host);
        // Objects with finalizers need a further collection after the finalizer has run, so one
        // pass may not be enough.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(weak.TryGetTarget(out _), "the replaced scene is still reachable");
    }
}
