using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Engine;

public class QuitTests
{
    private sealed class Quitter : Behaviour
    {
        public int LateUpdates;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Q)) Engine.Quit();
        }

        protected internal override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void AQuitFinishesItsFrameAndTheHostRunsNoFrameAfterIt()
    {
        var host = HeadlessHost.Create(s => s.Register("T", scene => scene.CreateRoot("Q").AddComponent<Quitter>()));
        var quitter = host.Load("T").Find("Q")!.GetComponent<Quitter>()!;
        host.Step(3);
        Assert.False(host.Ended);
        Assert.False(host.Engine.QuitRequested);

        host.PressKey(Key.Q);

        Assert.True(host.Ended);
        // The frame that asked ran to its end; the key's release frame did not run.
        Assert.Equal(4, host.Engine.Clock.FrameCount);
        Assert.Equal(4, quitter.LateUpdates);
        // Asking for more frames says why none come, rather than waiting for ever.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Throws<InvalidOperationException>(() => host.StepSeconds(1f));
        Assert.Throws<InvalidOperationException>(() => host.RunUntil(() => false, 5f));
        Assert.True(host.RunUntil(() => true, 5f), "a condition that already holds needs no frame");
        Assert.Equal(4, host.Engine.Clock.FrameCount);
    }
}
