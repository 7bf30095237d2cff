namespace BusDepot.Desktop.Audio;

/// <summary>Turns our float samples into the 16-bit PCM the audio device takes, and copies loops around their end.</summary>
internal static class Pcm16
{
    public static short[] FromFloats(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    /// <summary>Fills <paramref name="dest"/> from a looping clip starting at <paramref name="position"/>, wrapping to the start; returns the next position.</summary>
    public static int FillLooped(short[] clip, int position, Span<short> dest)
    {
        if (clip.Length == 0)
        {
            dest.Clear();
            return 0;
        }
        position %= clip.Length;
        int written = 0;
        while (written < dest.Length)
        {
            int n = Math.Min(dest.Length - written, clip.Length - position);
            clip.AsSpan(position, n).CopyTo(dest.Slice(written));
            written += n;
            position += n;
            if (position == clip.Length) position = 0;
        }
        return position;
    }
}
