namespace BusDepot.Platform;

/// <summary>One sound being played by a source.</summary>
public sealed class AudioVoice
{
    private readonly AudioSystem _system;

    internal AudioVoice(AudioSystem system, AudioSource source, AudioClip clip, bool oneShot, bool loop, float volumeScale, double start, int startFrame)
    {
        _system = system;
        Source = source; Clip = clip; OneShot = oneShot; Loop = loop; VolumeScale = volumeScale; StartTime = start; StartFrame = startFrame;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public bool Loop { get; }
    public float VolumeScale { get; }
    public double StartTime { get; }

    /// <summary>The frame the voice started in.</summary>
    public int StartFrame { get; }

    /// <summary>Game seconds of the clip played so far, scaled by pitch as it changed.</summary>
    public double Played { get; internal set; }

    /// <summary>The backend's handle for this voice.</summary>
    public object? BackendHandle { get; set; }

    public float Volume => Source.Volume * VolumeScale * _system.MasterVolume;

    /// <summary>True while the voice waits where it is for <see cref="AudioSystem.Paused"/> to end.</summary>
    public bool Held { get; internal set; }
}

/// <summary>Plays voices on a device (the desktop host's raylib audio); the headless host has none.</summary>
public interface IAudioBackend
{
    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);
    /// <summary>Volume or pitch of the voice's source changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>The voice stops where it is, to go on from there at <see cref="Resume"/>.</summary>
    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);
}

/// <summary>A record of one play, for tests that assert on sounds and their order.</summary>
public readonly record struct PlayedSound(string Clip, string Source, bool OneShot, float GameTime);

/// <summary>The engine's audio: tracks voices by game time, records every play, forwards to a backend.</summary>
public sealed class AudioSystem
{
    private readonly GameClock _clock;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<PlayedSound> _played = new();

    // During a scene change, the frame whose one-shots outlive the old scene; -1 otherwise.
    private int _carriedFrame = -1;

    internal AudioSystem(GameClock clock) { _clock = clock; }

    public IAudioBackend? Backend { get; set; }

    /// <summary>The master volume, 0 to 1: every voice plays at its source's volume times this.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = MathX.Clamp01(value);
            if (v == _masterVolume) return;
            _masterVolume = v;
            if (Backend != null) foreach (var voice in _voices) Backend.Update(voice);
        }
    }
    private float _masterVolume = 1f;

    /// <summary>
    /// While true, the voices that were playing when it was set wait where they are (a paused game); voices
    /// started since, and in the very frame it was set (the click of the button that paused), play as usual.
    /// Set back to false, the waiting voices play on.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            foreach (var v in _voices)
            {
                if (value == v.Held || (value && v.StartFrame == _clock.FrameCount)) continue;
                v.Held = value;
                if (value) Backend?.Pause(v);
                else Backend?.Resume(v);
            }
        }
    }
    private bool _paused;

    /// <summary>Every play so far, oldest first (kept up to <see cref="RecordCapacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public int RecordCapacity { get; set; } = 10000;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The clip names played so far, oldest first.</summary>
    public List<string> PlayedClips()
    {
        var l = new List<string>(_played.Count);
        foreach (var p in _played) l.Add(p.Clip);
        return l;
    }

    public void ClearRecord() => _played.Clear();

    internal void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!oneShot) Stop(source);
        var v = new AudioVoice(this, source, clip, oneShot, !oneShot && source.Loop, volumeScale, _clock.TimeExact, _clock.FrameCount);
        _voices.Add(v);
        if (_played.Count >= RecordCapacity) _played.RemoveRange(0, RecordCapacity / 4);
        _played.Add(new PlayedSound(clip.Name, source.Node.Name, oneShot, _clock.Time));
        Backend?.Start(v);
    }

    internal void Stop(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && !v.OneShot) { Backend?.Stop(v); _voices.RemoveAt(i); }
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && !Carried(v)) { Backend?.Stop(v); _voices.RemoveAt(i); }
        }
    }

    // A button that leaves its scene plays its click in the frame the scene changes: that click must be heard.
    private bool Carried(AudioVoice v) => v.OneShot && v.StartFrame == _carriedFrame;

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices) if (v.Source == source && !v.OneShot) return true;
        return false;
    }

    internal void SourceChanged(AudioSource source)
    {
        if (Backend == null) return;
        foreach (var v in _voices) if (v.Source == source) Backend.Update(v);
    }

    /// <summary>Advances the voices by a frame of game time and drops the finished ones.</summary>
    internal void Advance(float frameTime)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Held) continue;
            v.Played += frameTime * v.Source.Pitch;
            if (!v.Loop && v.Played >= v.Clip.Length)
            {
                Backend?.Stop(v);
                _voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops every voice, one-shots too (a host that is done with the engine).</summary>
    internal void StopEverything()
    {
        _carriedFrame = -1;
        StopVoicesExceptCarried();
    }

    /// <summary>The old scene is about to go: from now until <see cref="EndSceneChange"/>, this frame's one-shots are kept.</summary>
    internal void BeginSceneChange() => _carriedFrame = _clock.FrameCount;

    /// <summary>Stops every voice of the old scene except the one-shots started in this frame, which play out.</summary>
    internal void EndSceneChange()
    {
        StopVoicesExceptCarried();
        _carriedFrame = -1;
    }

    private void StopVoicesExceptCarried()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (Carried(v)) continue;
            Backend?.Stop(v);
            _voices.RemoveAt(i);
        }
    }
}
