using BusDepot.Platform;

namespace BusDepot.Content.Sounds;

/// <summary>
/// The game's sounds, made by a small synthesizer when first asked for: the interface and event
/// effects the sound-effect player uses and the engine, brake and suspension loops of the buses.
/// The same seed gives the same samples on every run.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    public const string Click = "click";
    public const string Coin = "coin";
    public const string Crash = "crash";
    public const string CheckPoint = "checkpoint";
    public const string Hint = "hint";
    public const string Pop = "pop";
    public const string Drop = "drop";
    public const string LevelCompleted = "levelCompleted";
    public const string LevelFailed = "levelFailed";
    public const string EngineLoop = "engineLoop";
    public const string BrakeLoop = "brakeLoop";
    public const string SuspensionLoop = "suspensionLoop";

    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Synthesizes every clip now.</summary>
    public SoundBank()
    {
        var synth = new Synth(SampleRate, seed: 20261223);
        Add(Click, MakeClick(synth));
        Add(Coin, MakeCoin(synth));
        Add(Crash, MakeCrash(synth));
        Add(CheckPoint, MakeCheckPoint(synth));
        Add(Hint, MakeHint(synth));
        Add(Pop, MakePop(synth));
        Add(Drop, MakeDrop(synth));
        Add(LevelCompleted, MakeLevelCompleted(synth));
        Add(LevelFailed, MakeLevelFailed(synth));
        Add(EngineLoop, MakeEngineLoop(synth));
        Add(BrakeLoop, MakeBrakeLoop(synth));
        Add(SuspensionLoop, MakeSuspensionLoop(synth));
    }

    /// <summary>One bank for the whole process, made on first use; clips are shared read-only.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>The names of the looping clips, which join end to start without a click.</summary>
    public static readonly IReadOnlyList<string> Loops = new[] { EngineLoop, BrakeLoop, SuspensionLoop };

    public IReadOnlyCollection<string> Names => _clips.Keys;

    /// <summary>The clip of this name; throws naming the known ones if there is none.</summary>
    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", _clips.Keys)}.");

    private void Add(string name, float[] samples) => _clips.Add(name, new AudioClip(name, samples, SampleRate));

    private static float[] Finish(float[] buf, float peak = 0.85f)
    {
        Synth.Normalize(buf, peak);
        return buf;
    }

    private static float[] MakeClick(Synth s)
    {
        var b = s.Buffer(0.045f);
        s.Tone(b, 0f, 0.045f, 2400f, 1800f, 0.6f, 0.0005f, 0.008f);
        s.NoiseBurst(b, 0f, 0.02f, 0.9f, 0.5f, 0.5f, 0.0003f, 0.004f);
        return Finish(b, 0.7f);
    }

    private static float[] MakeCoin(Synth s)
    {
        var b = s.Buffer(0.42f);
        s.Tone(b, 0f, 0.08f, 988f, 988f, 0.5f, 0.002f, 0.06f, harmonic2: 0.25f);
        s.Tone(b, 0.07f, 0.35f, 1319f, 1319f, 0.6f, 0.002f, 0.12f, harmonic2: 0.25f);
        return Finish(b);
    }

    private static float[] MakeCrash(Synth s)
    {
        var b = s.Buffer(0.9f);
        s.NoiseBurst(b, 0f, 0.9f, 0.8f, 0.05f, 1.0f, 0.001f, 0.18f);
        s.Tone(b, 0f, 0.5f, 90f, 40f, 0.9f, 0.002f, 0.12f);
        s.Tone(b, 0.01f, 0.6f, 523f, 510f, 0.18f, 0.001f, 0.15f);
        s.Tone(b, 0.01f, 0.6f, 1377f, 1350f, 0.12f, 0.001f, 0.1f);
        s.NoiseBurst(b, 0.12f, 0.4f, 0.6f, 0.2f, 0.4f, 0.001f, 0.08f);
        return Finish(b, 0.9f);
    }

    private static float[] MakeCheckPoint(Synth s)
    {
        var b = s.Buffer(0.9f);
        s.Bell(b, 0f, 0.9f, 659f, 0.6f);
        s.Bell(b, 0.12f, 0.78f, 880f, 0.6f);
        return Finish(b);
    }

    private static float[] MakeHint(Synth s)
    {
        var b = s.Buffer(0.5f);
        s.Tone(b, 0f, 0.5f, 600f, 900f, 0.6f, 0.03f, 0.18f, harmonic2: 0.15f);
        s.Tone(b, 0.08f, 0.42f, 900f, 1350f, 0.3f, 0.03f, 0.12f);
        return Finish(b, 0.75f);
    }

    private static float[] MakePop(Synth s)
    {
        var b = s.Buffer(0.12f);
        s.Tone(b, 0f, 0.12f, 380f, 1200f, 0.8f, 0.002f, 0.03f);
        return Finish(b, 0.8f);
    }

    private static float[] MakeDrop(Synth s)
    {
        var b = s.Buffer(0.32f);
        s.Tone(b, 0f, 0.32f, 820f, 190f, 0.8f, 0.003f, 0.12f, harmonic2: 0.2f);
        return Finish(b, 0.8f);
    }

    private static float[] MakeLevelCompleted(Synth s)
    {
        var b = s.Buffer(1.7f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
            s.Bell(b, i * 0.14f, i == notes.Length - 1 ? 1.7f - i * 0.14f : 0.6f, notes[i], 0.55f);
        s.Tone(b, 0.42f, 1.28f, 523.25f, 523.25f, 0.2f, 0.05f, 0.5f, harmonic2: 0.3f);
        return Finish(b);
    }

    private static float[] MakeLevelFailed(Synth s)
    {
        var b = s.Buffer(1.6f);
        float[] notes = { 392f, 349.23f, 293.66f, 246.94f };
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 1.6f - i * 0.22f : 0.3f;
            s.Tone(b, i * 0.22f, len, notes[i], notes[i] * (i == notes.Length - 1 ? 0.94f : 1f), 0.5f, 0.01f, len * 0.45f, harmonic2: 0.45f);
        }
        return Finish(b);
    }

    private static float[] MakeEngineLoop(Synth s)
    {
        // A second of idle: a 50 Hz firing rhythm with harmonics (whole cycles in the loop) and a
        // little breath of noise, cross-faded at the join. The buses raise its pitch with speed.
        const float seconds = 1f, fade = 0.05f;
        var b = s.Buffer(seconds + fade);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            double w = 2 * Math.PI * 50 * t;
            double firing = Math.Sin(w) + 0.6 * Math.Sin(2 * w + 0.3) + 0.35 * Math.Sin(3 * w + 1.1) + 0.2 * Math.Sin(5 * w);
            double wobble = 1 + 0.15 * Math.Sin(2 * Math.PI * 4 * t);
            b[i] = (float)(firing * wobble) * 0.3f;
        }
        s.NoiseBurst(b, 0f, seconds + fade, 0.08f, 0.08f, 0.5f, 0f, 1000f);
        return Finish(Synth.JoinLoop(b, (int)(seconds * SampleRate)), 0.6f);
    }

    private static float[] MakeBrakeLoop(Synth s)
    {
        // Hiss of the pads with a faint squeal; pure noise except for the squeal, so the join is a cross-fade.
        const float seconds = 1f, fade = 0.1f;
        var b = s.Buffer(seconds + fade);
        s.NoiseBurst(b, 0f, seconds + fade, 0.35f, 0.35f, 0.7f, 0f, 1000f);
        Synth.HighPass(b, 0.05f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            b[i] += (float)(0.12 * Math.Sin(2 * Math.PI * 2100 * t) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 3 * t)));
        }
        return Finish(Synth.JoinLoop(b, (int)(seconds * SampleRate)), 0.5f);
    }

    private static float[] MakeSuspensionLoop(Synth s)
    {
        // Low rumble of the road through the springs, with a soft knock now and then.
        const float seconds = 1.5f, fade = 0.1f;
        var b = s.Buffer(seconds + fade);
        s.NoiseBurst(b, 0f, seconds + fade, 0.01f, 0.01f, 4f, 0f, 1000f);
        s.Tone(b, 0.3f, 0.25f, 70f, 55f, 0.25f, 0.005f, 0.06f);
        s.Tone(b, 1.05f, 0.25f, 64f, 50f, 0.2f, 0.005f, 0.06f);
        Synth.HighPass(b, 0.0008f);
        return Finish(Synth.JoinLoop(b, (int)(seconds * SampleRate)), 0.5f);
    }
}
