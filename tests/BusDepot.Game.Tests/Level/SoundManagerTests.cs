/*
 * Checks when a SoundManager plays a requested clip and when it drops the request, by reading the
 * engine's record of played sounds on a headless host.
 */
using BusDepot.Content;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class SoundManagerTests
{
    [Fact]
    public void ARequestBeforeTheFirstFrameIsLostAndLaterOnesOverlap()
    {
        SoundManager sounds = null!;
        var host = HeadlessHost.Create(s => s.Register("Sounds", scene => sounds = InterfaceSounds.AddTo(scene)));
        host.Load("Sounds");

        // No frame has run since the scene was loaded, so this request is dropped and is not
        // played later either.
        sounds.PlaySound(sounds.ClickSound);
        Assert.Empty(host.Engine.Audio.Played);

        host.Step();
        sounds.PlaySound(sounds.CrashSound);
        sounds.PlaySound(sounds.HintSound);
        // A null clip is ignored: the record below holds two entries for three requests.
        sounds.PlaySound(null);

        Assert.Equal(new[] { "crash", "hint" }, host.Engine.Audio.PlayedClips());
        Assert.All(host.Engine.Audio.Played, p => Assert.True(p.OneShot));
        Assert.Equal(2, host.Engine.Audio.Voices.Count);
    }

    [Fact]
    public void ASoundPlayerWithoutASourceDropsTheRequestUntilOneIsThere()
    {
        SoundManager sounds = null!;
        var host = HeadlessHost.Create(s => s.Register("Sounds", scene =>
            sounds = scene.CreateRoot("SoundManager").AddComponent(new SoundManager { ClickSound = new AudioClip("click", new float[441]) })));
        host.Load("Sounds");
        host.Step();

        sounds.PlaySound(sounds.ClickSound);
        Assert.Empty(host.Engine.Audio.Played);

        sounds.Node.AddComponent<AudioSource>();
        sounds.PlaySound(sounds.ClickSound);
        // The first request after the source is added still plays nothing; the second one does,
        // with no frame in between.
        Assert.Empty(host.Engine.Audio.Played);
        sounds.PlaySound(sounds.ClickSound);
        Assert.Equal(new[] { "click" }, host.Engine.Audio.PlayedClips());
    }
}
