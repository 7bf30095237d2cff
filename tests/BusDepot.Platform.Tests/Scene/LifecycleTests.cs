/*
 * Pins down the order in which a scene calls its scripts and how nodes are found and turned. Small
 * Behaviour scripts record their calls, counts or resume frame while a HeadlessHost steps frames
 * by hand, so the results do not depend on real time. The usual path is to build the scene through
 * HostWith, load it as "Test", step, and compare what the scripts noted. The last test works on
 * bare nodes without a host.
 */
using System.Collections;
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set before the script wakes, since Awake already writes to it. Recorders given
        /// the same list show the order of calls across objects.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        public Template? SpawnOnFirstUpdate;
        protected internal override void Awake() => Calls.Add(Id + ".awake");
        protected internal override void Start() => Calls.Add(Id + ".start");
        protected internal override void Update()
        {
            Calls.Add(Id + ".update");
            if (SpawnOnFirstUpdate != null)
            {
                Instantiate(SpawnOnFirstUpdate);
                // Cleared after the first use, so a later frame does not spawn a second copy.
                SpawnOnFirstUpdate = null;
            }
        }
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays at -1 if the routine never gets past its wait.
        /// </summary>
        public int ResumedOnFrame = -1;
        protected internal override void Start() => StartRoutine(Run());
        private IEnumerator Run()
        {
            yield return Wait.Seconds(0.05f);
            ResumedOnFrame = Time.FrameCount;
        }
    }

    private class Counting : Behaviour
    {
        public int Updates, Fixed, Late;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;
    }

    /// <summary>Takes its frame update from the script it extends and adds a late update of its own.</summary>
    private sealed class InheritsUpdate : Counting
    {
        protected internal override void LateUpdate() => Late++;
    }

    [Fact]
    public void AScriptGetsTheFrameCallsItInheritsAsWellAsItsOwn()
    {
        InheritsUpdate s = null!;
        var host = HostWith(scene => s = scene.CreateRoot("s").AddComponent<InheritsUpdate>());
        host.FrameTime = 0.02f;
        host.Load("Test");
        // Frames of 0.02 s match the physics step, so each frame holds one step.
        host.Step(10);
        // The first frame's physics step comes before the script's start, so it has one fixed update fewer.
        Assert.Equal((10, 9, 10), (s.Updates, s.Fixed, s.Late));
    }

    /// <summary>
    /// The build action runs when the scene is loaded, so variables it assigns are still null until
    /// Load("Test") has been called.
    /// </summary>
    private static HeadlessHost HostWith(Action<Platform.Scene> build) =>
        HeadlessHost.Create(s => s.Register("Test", build));

    [Fact]
    public void ObjectsCreatedDuringAFrameStartOnTheNext()
    {
        var calls = new List<string>();
        // The template's factory makes a new node for each copy, with a recorder that writes to
        // the same list.
        var child = new Template("b", () => { var n = new Node("b"); n.AddComponent(new Recorder { Calls = calls, Id = "b" }); return n; });
        var host = HostWith(s => s.CreateRoot("a").AddComponent(new Recorder { Calls = calls, Id = "a", SpawnOnFirstUpdate = child }));
        host.Load("Test");
        // Loading only wakes the script; its start waits for the first step.
        Assert.Equal(new[] { "a.awake" }, calls);
        host.Step();
        // The copy wakes at once, inside the update of a, but gets neither start nor update in
        // that frame.
        Assert.Equal(new[] { "a.awake", "a.start", "a.update", "b.awake" }, calls);
        host.Step();
        // A waiting start runs before the frame's updates, even before that of the older object a.
        Assert.Equal(new[] { "a.awake", "a.start", "a.update", "b.awake", "b.start", "a.update", "b.update" }, calls);
    }

    [Fact]
    public void WaitOfFiftyMillisecondsAtSixtyFpsResumesOnTheThirdFrame()
    {
        Waiter w = null!;
        var host = HostWith(s => w = s.CreateRoot("w").AddComponent<Waiter>());
        host.Load("Test");
        host.Step(); // frame 1 starts the routine at t = 1/60
        host.Step(5);
        // Six frames have run, so a routine that resumed late, on frame 5 or 6, would be caught
        // here. Rounding in the summed frame times must not push it past frame 4.
        Assert.Equal(4, w.ResumedOnFrame); // 1/60 + 0.05 = 4/60
    }

    [Fact]
    public void SceneFindSkipsInactiveWhileSubtreeSearchCanIncludeThem()
    {
        var host = HostWith(s =>
        {
            var root = s.CreateRoot("Root");
            var off = root.Add(new Node("Off"));
            off.Add(new Node("Target")).AddComponent<Camera>();
            off.SetActive(false);
            root.Add(new Node("On")).AddComponent<Camera>();
        });
        var scene = host.Load("Test");
        // Target is active itself but lies under the inactive node Off, and that is enough to hide
        // it from Find.
        Assert.Null(scene.Find("Target"));
        Assert.NotNull(scene.Find("On"));
        var root = scene.Find("Root")!;
        Assert.Single(root.GetComponentsInChildren<Camera>());
        // Passing true includes inactive nodes. Results follow the order of the children, so the
        // camera below Off comes before On.
        Assert.Equal(new[] { "Target", "On" }, root.GetComponentsInChildren<Camera>(true).Select(c => c.Node.Name));
    }

    [Fact]
    public void EulerLookAtAndRotateAroundFollowTheLeftHandedConvention()
    {
        var n = new Node("n");
        n.EulerAngles = new Vector3(0, 90, 0);
        // A positive quarter turn about y takes forward from +Z to +X.
        Assert.True(Vector3.Distance(n.Forward, Vector3.UnitX) < 1e-5f);
        var e = MathX.ToEuler(MathX.Euler(30, 45, 60));
        Assert.True(Vector3.Distance(e, new Vector3(30, 45, 60)) < 1e-3f, e.ToString());
        n.Position = Vector3.Zero;
        // The target is straight behind, so the node must make a half turn and still keep its up
        // direction.
        n.LookAt(new Vector3(0, 0, -5));
        Assert.True(Vector3.Distance(n.Forward, -Vector3.UnitZ) < 1e-5f);
        Assert.True(Vector3.Distance(n.Up, Vector3.UnitY) < 1e-5f);
        var m = new Node("m") { Position = new Vector3(0, 0, 1) };
        // Moves the point from +Z to +X, the same direction of turn as the Euler angle above.
        m.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.True(Vector3.Distance(m.Position, Vector3.UnitX) < 1e-5f);
    }
}
