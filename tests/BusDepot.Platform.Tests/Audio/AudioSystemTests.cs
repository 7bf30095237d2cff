/*
 * Checks how audio sources turn into voices, and how pausing, volume, pitch and scene changes act
 * on them. Source builds a host with one speaker and a backend that writes down the calls it
 * receives. Tests then play sounds, step in frames of 0.05 s and compare the remaining voices and
 * the exact order of backend calls. Voices end only as the host is stepped, so the expected
 * results depend on clip lengths counted in frames.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Keeps each call as a line of text in the order it came, so one comparison covers both what
    /// was called and when. Volume and pitch are rounded to two decimals.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Start(AudioVoice voice) => Calls.Add($"start {voice.Clip.Name}{(voice.Loop ? " loop" : "")}");
        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");
        public void Update(AudioVoice voice) => Calls.Add($"update {voice.Clip.Name} {voice.Volume:0.##} {voice.Source.Pitch:0.##}");
        public void Pause(AudioVoice voice) => Calls.Add($"pause {voice.Clip.Name}");
        public void Resume(AudioVoice voice) => Calls.Add($"resume {voice.Clip.Name}");
    }

    /// <summary>
    /// At 44100 samples a second this lasts 0.5 s, or 10 frames of 0.05 s. Tick lasts 0.01 s and
    /// ends within one frame; Click lasts 0.2 s, or 4 frames.
    /// </summary>
    private static readonly AudioClip Half = new("half", new float[22050]);
    private static readonly AudioClip Tick = new("tick", new float[441]);
    private static readonly AudioClip Click = new("click", new float[8820]);

    /// <summary>
    /// The scene callback assigns the source during Load, so it is set by the time this returns.
    /// Setup runs in that callback too, early enough for PlayOnAwake to take effect.
    /// </summary>
    private static (HeadlessHost host, AudioSource source, RecordingBackend backend) Source(Action<AudioSource>? setup = null, string scene = "Audio")
    {
        AudioSource source = null!;
        var host = HeadlessHost.Create(s =>
        {
            s.Register(scene, sc =>
            {
                source = sc.CreateRoot("Speaker").AddComponent<AudioSource>();
                setup?.Invoke(source);
            });
            s.Register("Other", _ => { });
        });
        var backend = new RecordingBackend();
        // The backend has to be in place before Load, or the start of a source that plays on awake
        // would not be recorded.
        host.Engine.Audio.Backend = backend;
        host.FrameTime = 0.05f;
        host.Load(scene);
        return (host, source, backend);
    }

    [Fact]
    public void OneShotsOverlapAndAreRecordedWithTheirGameTime()
    {
        var (host, source, backend) = Source();
        host.Step(2);
        source.PlayOneShot(Tick);
        source.PlayOneShot(Half);
        // A null clip is ignored: it adds neither a voice nor an entry to the played sounds.
        source.PlayOneShot(null);
        var audio = host.Engine.Audio;
        Assert.Equal(2, audio.Voices.Count);
        // IsPlaying speaks for the source's own clip, not for its one-shots.
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { new PlayedSound("tick", "Speaker", true, 0.1f), new PlayedSound("half", "Speaker", true, 0.1f) }, audio.Played);

        host.Step();
        Assert.Equal("half", Assert.Single(audio.Voices).Clip.Name);
        Assert.Equal(new[] { "start tick", "start half", "stop tick" }, backend.Calls);
    }

    /// <summary>
    /// The clip takes 0.5 s divided by the pitch: at pitch 2 that is 0.25 s, or 5 frames, and at
    /// pitch 0.5 it is 1 s, or 20 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void AClipPlaysForItsLengthOverThePitch(float pitch, int frames)
    {
        var (host, source, backend) = Source(s => { s.Clip = Half; s.Pitch = pitch; });
        source.Play();
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal("stop half", backend.Calls[^1]);
    }

    [Fact]
    public void ALoopPlaysOnUntilStoppedAndPlayRestartsIt()
    {
        var (host, source, backend) = Source(s => { s.Clip = Half; s.Loop = true; });
        source.Play();
        // 40 frames are 2 s, four times the length of the clip.
        host.Step(40);
        Assert.True(source.IsPlaying);
        // Play on a playing source stops the old voice before it starts the new one, so there is
        // still a single voice.
        source.Play();
        Assert.Single(host.Engine.Audio.Voices);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "start half loop", "stop half", "start half loop", "stop half" }, backend.Calls);
    }

    [Fact]
    public void VolumeAndPitchAreClampedAndReachTheBackendForEveryVoice()
    {
        var (_, source, backend) = Source(s => s.Clip = Half);
        source.Play();
        source.PlayOneShot(Tick, 0.5f);
        backend.Calls.Clear();
        source.Volume = 2f;
        source.Pitch = 9f;
        Assert.Equal((1f, 3f), (source.Volume, source.Pitch));
        // The one-shot keeps its own factor, 0.5 times the clamped volume of 1, but takes the
        // pitch of its source.
        Assert.Contains("update tick 0.5 3", backend.Calls);
        Assert.Contains("update half 1 3", backend.Calls);
        // The pitch has a floor of 0.05. Playing time is length over pitch, so at zero a clip
        // would not end.
        source.Pitch = 0f;
        Assert.Equal(0.05f, source.Pitch);
    }

    [Fact]
    public void APauseHoldsWhatPlaysWhileTheClickThatPausedAndLaterSoundsPlayOn()
    {
        var (host, source, backend) = Source(s => { s.Clip = Half; s.Loop = false; });
        var audio = host.Engine.Audio;
        source.Play();
        // Five frames use up 0.25 s of the clip and leave 0.25 s for after the pause.
        host.Step(5);
        source.PlayOneShot(Click);
        audio.Paused = true;
        // One second is longer than both the rest of the held clip and the whole click, so only
        // the pause can explain that the clip is still there.
        host.Step(20);
        source.PlayOneShot(Tick);
        host.Step();
        // The held clip has neither played on nor ended; the click and the tick went their way.
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "start half", "start click", "pause half", "stop click", "start tick", "stop tick" }, backend.Calls);

        // Setting the pause again changes nothing: no second pause call appears. After the release
        // the remaining five frames play, four here and the last one below.
        audio.Paused = true;
        audio.Paused = false;
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "resume half", "stop half" }, backend.Calls.Skip(6));
    }

    [Fact]
    public void AnInactiveSourceFallsSilentAndPlaysOnAwakeWhenActiveAgain()
    {
        var (host, source, _) = Source(s => { s.Clip = Half; s.Loop = true; s.PlayOnAwake = true; });
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Tick);
        source.Node.SetActive(false);
        // Deactivating the node ends the one-shot as well as the loop; only the loop comes back on
        // activation.
        Assert.Empty(host.Engine.Audio.Voices);
        source.Node.SetActive(true);
        Assert.True(source.IsPlaying);

        host.Engine.Scenes.LoadNow("Other");
        Assert.Empty(host.Engine.Audio.Voices);
    }

    [Fact]
    public void AOneShotStartedInTheFrameOfASceneChangePlaysOutAndEverythingElseStops()
    {
        var (host, source, backend) = Source(s => { s.Clip = Half; s.Loop = true; s.PlayOnAwake = true; });
        // This one-shot is 3 frames into its 10 when the scene changes, so it is cut off rather
        // than finished. That accounts for the second stop in the list below.
        source.PlayOneShot(Half);
        host.Step();
        var engine = host.Engine;
        host.Scene.CreateRoot("Leaver").AddComponent<LeaveWithAClick>().Clip = Click;
        host.Step(2);

        Assert.Equal("Other", host.Scene.Name);
        var carried = Assert.Single(engine.Audio.Voices);
        Assert.Equal("click", carried.Clip.Name);
        Assert.Equal(new[] { "stop half", "stop half" }, backend.Calls.FindAll(c => c.StartsWith("stop", StringComparison.Ordinal)));
        // The click lasts 4 frames: it is still the same voice after these two steps and gone
        // after the next two.
        host.Step(2);
        Assert.Same(carried, Assert.Single(engine.Audio.Voices));
        host.Step(2);
        Assert.Empty(engine.Audio.Voices);
        Assert.Equal("stop click", backend.Calls[^1]);
    }

    [Fact]
    public void TheMasterVolumeScalesEveryVoiceAndReachesTheBackendAtOnce()
    {
        var (host, source, backend) = Source(s => { s.Clip = Half; s.Loop = true; s.PlayOnAwake = true; s.Volume = 0.5f; });
        backend.Calls.Clear();
        host.Engine.Audio.MasterVolume = 0.5f;
        // Source volume 0.5 times master volume 0.5 gives 0.25. The one-shot below has a third
        // factor of 0.5 and comes to 0.125.
        Assert.Equal(new[] { "update half 0.25 1" }, backend.Calls);
        source.PlayOneShot(Tick, 0.5f);
        Assert.Equal(0.125f, host.Engine.Audio.Voices[^1].Volume);
        host.Engine.Audio.MasterVolume = 7f;
        Assert.Equal(1f, host.Engine.Audio.MasterVolume);
    }

    /// <summary>
    /// Plays the clip and asks for the other scene in the same update, the second one it receives,
    /// so the sound is brand new when its own scene goes away.
    /// </summary>
    private sealed class LeaveWithAClick : Behaviour
    {
        public AudioClip? Clip;
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames < 2) return;
            Node.AddComponent<AudioSource>().PlayOneShot(Clip);
            Scene.Engine.Scenes.LoadScene("Other");
        }
    }
}
