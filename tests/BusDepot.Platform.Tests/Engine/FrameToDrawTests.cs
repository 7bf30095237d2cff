/*
 * Runs a headless engine through FrameToDraw across a scene change. Leaver loads the second scene
 * on a key press; SetUp, in that scene, counts its updates and keeps the delta of the first, which
 * the test checks against the engine's clock.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Engine;

public class FrameToDrawTests
{
    private sealed class Leaver : Behaviour
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.N)) Scenes.LoadScene("Next");
        }
    }

    private sealed class SetUp : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Starts at -1 so that an Update that never ran cannot pass for one that saw a delta of 0.
        /// </summary>
        public float FirstDelta = -1f;

        protected internal override void Update()
        {
            if (Frames++ == 0) FirstDelta = Time.DeltaTime;
        }
    }

    [Fact]
    public void AFrameThatReplacesTheSceneRunsTheNewScenesFirstFrameBeforeItIsDrawnWithoutTimePassing()
    {
        var host = HeadlessHost.Create(s =>
        {
            s.Register("First", scene => scene.CreateRoot("L").AddComponent<Leaver>());
            s.Register("Next", scene => scene.CreateRoot("S").AddComponent<SetUp>());
        });
        host.Load("First");
        var engine = host.Engine;
        engine.FrameToDraw(0.05f);
        Assert.Equal(1, engine.Clock.FrameCount);

        host.KeyDown(Key.N);
        engine.FrameToDraw(0.05f);
        var next = engine.Scenes.Active!.Find("S")!.GetComponent<SetUp>()!;
        Assert.Equal(1, next.Frames);
        Assert.Equal(0f, next.FirstDelta);
        // Two calls of 0.05 s give 0.1 s, though the second call ran two frames: the extra one
        // added no time.
        Assert.Equal(0.1f, engine.Clock.Time, 4);
        Assert.Equal(3, engine.Clock.FrameCount);

        // A frame that keeps its scene is one frame.
        engine.FrameToDraw(0.05f);
        Assert.Equal((2, 4), (next.Frames, engine.Clock.FrameCount));
    }
}
