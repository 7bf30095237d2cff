/*
 * Plays voices through raylib in two ways, chosen by the voice's Loop flag. A one-shot borrows an
 * idle sound from its clip's pool, which is created on the first such play and grows by an alias
 * when plays overlap; a loop gets an audio stream of its own, fed with 16-bit samples. Start
 * stores the chosen object in the voice's BackendHandle, and Stop, Update, Pause and Resume act
 * according to that handle's type. TryStart has to open the device first, Pump then keeps the
 * streams filled, and Dispose releases everything before closing the device.
 */
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound card through raylib: a sound per clip with aliases for
/// overlapping plays, and a stream per looping voice, fed around the clip's end so loops never gap.
/// Call <see cref="Pump"/> once a frame.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per half of a loop stream's double buffer (about 93 ms at 44.1 kHz).</summary>
    private const int StreamFrames = 4096;

    /// <summary>
    /// Filled by one-shot plays only; a clip's sound and its aliases stay loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly List<LoopVoice> _loops = new();
    /// <summary>
    /// One scratch buffer serves every stream, because raylib copies the samples before
    /// UpdateAudioStream returns.
    /// </summary>
    private readonly short[] _chunk = new short[StreamFrames];
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device. Without one, writes a single warning and returns null: the game then runs silent.
    /// </summary>
    public static RaylibAudioBackend? TryStart(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
            return null;
        }
        // Applies to streams loaded afterwards, so it has to be set before any StartLoop. It must
        // match the frame count Feed hands over.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    public void Start(AudioVoice voice)
    {
        if (_disposed) return;
        if (voice.Loop) StartLoop(voice);
        else StartSound(voice);
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.BackendHandle)
        {
            case OneSound one:
                Raylib.StopSound(one.Sound);
                // Busy is cleared nowhere else, so a sound that has played to its end can be
                // reused only after Stop is called for its voice.
                one.Busy = false;
                break;
            case LoopVoice loop:
                Raylib.StopAudioStream(loop.Stream);
                Raylib.UnloadAudioStream(loop.Stream);
                _loops.Remove(loop);
                break;
        }
        // Without the handle, a repeated Stop or a late Update falls through the switch instead of
        // touching a sound lent to another voice or an unloaded stream.
        voice.BackendHandle = null;
    }

    public void Update(AudioVoice voice)
    {
        switch (voice.BackendHandle)
        {
            case OneSound one:
                Raylib.SetSoundVolume(one.Sound, voice.Volume);
                Raylib.SetSoundPitch(one.Sound, voice.Source.Pitch);
                break;
            case LoopVoice loop:
                Raylib.SetAudioStreamVolume(loop.Stream, voice.Volume);
                Raylib.SetAudioStreamPitch(loop.Stream, voice.Source.Pitch);
                break;
        }
    }

    public void Pause(AudioVoice voice)
    {
        switch (voice.BackendHandle)
        {
            // A paused sound stays Busy, so Free cannot hand it to another voice.
            case OneSound one: Raylib.PauseSound(one.Sound); break;
            case LoopVoice loop: Raylib.PauseAudioStream(loop.Stream); break;
        }
    }

    public void Resume(AudioVoice voice)
    {
        switch (voice.BackendHandle)
        {
            case OneSound one: Raylib.ResumeSound(one.Sound); break;
            case LoopVoice loop: Raylib.ResumeAudioStream(loop.Stream); break;
        }
    }

    /// <summary>Refills the loop streams that have played a buffer; once a frame.</summary>
    public void Pump()
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            // Both halves may have run out after a slow frame, hence a loop rather than a single
            // feed. At 44.1 kHz the two halves hold 8192 frames, about 186 ms; a longer gap
            // between calls is heard as a dropout.
            var loop = _loops[i];
            while (Raylib.IsAudioStreamProcessed(loop.Stream)) Feed(loop);
        }
    }

    private void StartSound(AudioVoice voice)
    {
        if (!_clips.TryGetValue(voice.Clip, out var sounds))
        {
            sounds = new ClipSounds(LoadSound(voice.Clip));
            _clips.Add(voice.Clip, sounds);
        }
        var one = sounds.Free();
        one.Busy = true;
        voice.BackendHandle = one;
        // Set before playing, because a reused sound still has the volume and pitch of its last
        // play.
        Update(voice);
        Raylib.PlaySound(one.Sound);
    }

    private void StartLoop(AudioVoice voice)
    {
        // Reuses the samples converted for a one-shot of the same clip; otherwise converts them
        // for this loop alone, without adding to _clips.
        var pcm = _clips.TryGetValue(voice.Clip, out var sounds) ? sounds.Pcm : Pcm16.FromFloats(voice.Clip.Samples);
        var loop = new LoopVoice(Raylib.LoadAudioStream((uint)voice.Clip.SampleRate, 16, 1), pcm);
        _loops.Add(loop);
        voice.BackendHandle = loop;
        // Two feeds fill both halves of the stream's buffer before playback starts.
        Feed(loop);
        Feed(loop);
        Update(voice);
        Raylib.PlayAudioStream(loop.Stream);
    }

    private void Feed(LoopVoice loop)
    {
        // Position carries over from feed to feed. With a 3000-sample clip, the first feed copies
        // 3000 samples and then 1096 from the start, leaving Position at 1096; the second copies
        // 1904 and 2192, leaving 2192. An empty clip yields silence.
        loop.Position = Pcm16.FillLooped(loop.Pcm, loop.Position, _chunk);
        fixed (short* p = _chunk) Raylib.UpdateAudioStream(loop.Stream, p, StreamFrames);
    }

    private static (Sound sound, short[] pcm) LoadSound(AudioClip clip)
    {
        var pcm = Pcm16.FromFloats(clip.Samples);
        // Pinning stops the garbage collector from moving the array while raylib reads through the
        // raw pointer, so the sound must be loaded inside this block.
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The sound keeps its own copy of the samples.
            return (Raylib.LoadSoundFromWave(wave), pcm);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var loop in _loops)
        {
            Raylib.StopAudioStream(loop.Stream);
            Raylib.UnloadAudioStream(loop.Stream);
        }
        _loops.Clear();
        foreach (var sounds in _clips.Values) sounds.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A clip's loaded sound and the aliases made for plays that overlap it.</summary>
    private sealed class ClipSounds
    {
        private readonly List<OneSound> _all = new();

        public ClipSounds((Sound sound, short[] pcm) loaded)
        {
            Pcm = loaded.pcm;
            _all.Add(new OneSound(loaded.sound, alias: false));
        }

        public short[] Pcm { get; }

        /// <summary>A sound that is not playing, or a new alias of the clip's sound.</summary>
        public OneSound Free()
        {
            foreach (var s in _all)
                if (!s.Busy) return s;
            var alias = new OneSound(Raylib.LoadSoundAlias(_all[0].Sound), alias: true);
            _all.Add(alias);
            return alias;
        }

        public void Unload()
        {
            // Runs backwards so the aliases go before entry 0, which owns the sample data they
            // share.
            for (int i = _all.Count - 1; i >= 0; i--)
            {
                Raylib.StopSound(_all[i].Sound);
                if (_all[i].Alias) Raylib.UnloadSoundAlias(_all[i].Sound);
                else Raylib.UnloadSound(_all[i].Sound);
            }
        }
    }

    private sealed class OneSound
    {
        public OneSound(Sound sound, bool alias) { Sound = sound; Alias = alias; }
        public Sound Sound { get; }
        public bool Alias { get; }
        public bool Busy { get; set; }
    }

    private sealed class LoopVoice
    {
        public LoopVoice(AudioStream stream, short[] pcm) { Stream = stream; Pcm = pcm; }
        public AudioStream Stream { get; }
        public short[] Pcm { get; }
        public int Position { get; set; }
    }
}
