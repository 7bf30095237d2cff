using System.Numerics;

namespace BusDepot.Platform;

/// <summary>The shared random generator (xorshift64*); a seed makes a run repeatable exactly.</summary>
public sealed class GameRandom
{
    private ulong _state;

    public GameRandom(int seed = 1) { SetSeed(seed); }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void SetSeed(int seed)
    {
        // SplitMix64 spreads small seeds over the whole state.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
    }

    private ulong Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>An integer in [min, max); never max. Returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A point inside the unit sphere, uniformly.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
