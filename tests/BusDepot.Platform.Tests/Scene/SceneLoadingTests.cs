/*
 * Checks that loading by build index replaces the running scene, that a delayed destroy waits
 * until it is due, and that unknown scenes are refused. Each test registers its scenes in a
 * callback given to the headless host and then loads one by name or index; frames advance when the
 * host steps or a key press is simulated. The reload test counts through static fields, which
 * outlive the scene's objects and so must be reset before the host is created.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Scene;

public class SceneLoadingTests
{
    private sealed class Counted : Behaviour
    {
        public static int Created, DestroyedCount;
        protected internal override void Awake() => Created++;
        protected internal override void OnDestroy() => DestroyedCount++;
    }

    private sealed class Reloader : Behaviour
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.R)) Scenes.LoadScene(Scene.BuildIndex);
        }
    }

    [Fact]
    public void ReloadingBySceneIndexDestroysTheOldObjectsAndCreatesNewOnes()
    {
        Counted.Created = Counted.DestroyedCount = 0;
        var host = HeadlessHost.Create(s =>
        {
            s.Register("Menu", _ => { });
            s.Register("Level", scene =>
            {
                scene.CreateRoot("Ctl").AddComponent<Reloader>();
                for (int i = 0; i < 3; i++) scene.CreateRoot("C" + i).AddComponent<Counted>();
            });
        });
        var first = host.Load("Level");
        var oldNode = first.Find("C0")!;
        host.Step();
        host.PressKey(Key.R);
        Assert.NotSame(first, host.Scene);
        Assert.Equal("Level", host.Scene.Name);
        // Build indices follow registration order from zero, so "Menu" is 0 and "Level" is 1.
        Assert.Equal(1, host.Scene.BuildIndex);
        // Three from the first load and three from the reload; the destroyed count stays at three
        // because the new objects are still alive.
        Assert.Equal(6, Counted.Created);
        Assert.Equal(3, Counted.DestroyedCount);
        Assert.True(oldNode.Destroyed);
        Assert.NotNull(host.Scene.Find("C0"));
    }

    [Fact]
    public void DelayedDestroyHappensAtTheEndOfTheFrameItIsDue()
    {
        var host = HeadlessHost.Create(s => s.Register("T", scene => scene.CreateRoot("Keep")));
        var scene = host.Load("T");
        var target = scene.CreateRoot("Target");
        scene.Destroy(target, 0.5f);
        host.StepSeconds(0.45f);
        Assert.False(target.Destroyed);
        Assert.NotNull(scene.Find("Target"));
        // 0.45 s fell short of the 0.5 s delay; this step brings the total to 0.55 s and passes
        // it.
        host.StepSeconds(0.1f);
        Assert.True(target.Destroyed);
        Assert.Null(scene.Find("Target"));
    }

    [Fact]
    public void LoadingAnUnknownSceneNamesIt()
    {
        var host = HeadlessHost.Create(s => s.Register("Only", _ => { }));
        var e = Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("Nope"));
        Assert.Contains("'Nope'", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(3));
    }
}
