namespace BusDepot.Content.Sounds;

/// <summary>
/// The small toolkit the sound bank is made with: tones with pitch sweeps, bells, seeded noise,
/// one-pole filters, envelopes, seamless loop joins and normalising. Everything is deterministic.
/// </summary>
internal sealed class Synth
{
    private uint _state;

    public Synth(int sampleRate, uint seed)
    {
        SampleRate = sampleRate;
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }

    public float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>White noise in [−1, 1] from a xorshift generator.</summary>
    public float Noise()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Adds a sine whose pitch glides exponentially from f0 to f1 over the span, with an attack and an exponential decay.</summary>
    public void Tone(float[] buf, float start, float length, float f0, float f1, float gain, float attack, float decay, float harmonic2 = 0f)
    {
        int i0 = (int)(start * SampleRate);
        int n = Math.Min((int)(length * SampleRate), buf.Length - i0);
        // Frequency and decay advance by a constant factor per sample, which keeps this loop free of pow and exp.
        float glide = MathF.Pow(f1 / f0, 1f / (length * SampleRate));
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        int attackSamples = Math.Max(1, (int)(attack * SampleRate));
        int tailSamples = (int)(0.005f * SampleRate);
        const float twoPi = 2f * MathF.PI;
        float step = twoPi / SampleRate;
        float f = f0, phase = 0f, level = 1f;
        for (int i = 0; i < n; i++)
        {
            phase += f * step;
            if (phase >= twoPi) phase -= twoPi;
            f *= glide;
            float s = MathF.Sin(phase);
            if (harmonic2 != 0f) s += harmonic2 * MathF.Sin(2f * phase);
            float env = i < attackSamples ? i / (float)attackSamples : (level *= fall);
            int left = n - i;
            if (left < tailSamples) env *= left / (float)tailSamples;
            buf[i0 + i] += gain * s * env;
        }
    }

    /// <summary>Adds a bell: a few inharmonic partials that die away at different rates.</summary>
    public void Bell(float[] buf, float start, float length, float f, float gain)
    {
        Tone(buf, start, length, f, f, gain, 0.004f, length * 0.35f);
        Tone(buf, start, length, f * 2.01f, f * 2.01f, gain * 0.35f, 0.002f, length * 0.18f);
        Tone(buf, start, length, f * 3.02f, f * 3.02f, gain * 0.15f, 0.002f, length * 0.08f);
    }

    /// <summary>Adds noise through a one-pole low-pass whose corner moves from c0 to c1 (0..1), with an attack and an exponential decay.</summary>
    public void NoiseBurst(float[] buf, float start, float length, float c0, float c1, float gain, float attack, float decay)
    {
        int i0 = (int)(start * SampleRate);
        int n = Math.Min((int)(length * SampleRate), buf.Length - i0);
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        int attackSamples = Math.Max(1, (int)(attack * SampleRate));
        int tailSamples = (int)(0.005f * SampleRate);
        float dc = n > 1 ? (c1 - c0) / (n - 1) : 0f;
        float y = 0f, c = c0, level = 1f;
        for (int i = 0; i < n; i++)
        {
            y += c * (Noise() - y);
            c += dc;
            float env = i < attackSamples ? i / (float)attackSamples : (level *= fall);
            int left = n - i;
            if (left < tailSamples) env *= left / (float)tailSamples;
            buf[i0 + i] += gain * y * env;
        }
    }

    /// <summary>Removes a constant offset with a one-pole high-pass (corner as a fraction, small).</summary>
    public static void HighPass(float[] buf, float corner)
    {
        float low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            low += corner * (buf[i] - low);
            buf[i] -= low;
        }
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopLength"/> samples from a longer buffer: the overshoot past
    /// the loop is cross-faded into its start, so the last sample runs straight on into the first.
    /// </summary>
    public static float[] JoinLoop(float[] longer, int loopLength)
    {
        int fade = longer.Length - loopLength;
        if (fade <= 0) throw new ArgumentException("The buffer must run past the loop to cross-fade it.", nameof(longer));
        var loop = new float[loopLength];
        Array.Copy(longer, loop, loopLength);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = longer[i] * w + longer[loopLength + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>Scales the buffer so its loudest sample has this magnitude.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }
}
