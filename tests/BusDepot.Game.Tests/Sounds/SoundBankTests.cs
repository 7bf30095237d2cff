/*
 * Checks the clips of the one shared sound bank. A theory compares each named clip with its
 * expected length, sample range and loudness, a second test looks for a jump where a loop wraps
 * round, and a third builds a fresh bank and expects equal samples. The tests only read the shared
 * bank, so they can run in any order.
 */
using BusDepot.Content.Sounds;

namespace BusDepot.Game.Tests.Sounds;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    [Theory]
    [InlineData(SoundBank.Click, 0.045)]
    [InlineData(SoundBank.Coin, 0.42)]
    [InlineData(SoundBank.Crash, 0.9)]
    [InlineData(SoundBank.CheckPoint, 0.9)]
    [InlineData(SoundBank.Hint, 0.5)]
    [InlineData(SoundBank.Pop, 0.12)]
    [InlineData(SoundBank.Drop, 0.32)]
    [InlineData(SoundBank.LevelCompleted, 1.7)]
    [InlineData(SoundBank.LevelFailed, 1.6)]
    [InlineData(SoundBank.EngineLoop, 1.0)]
    [InlineData(SoundBank.BrakeLoop, 1.0)]
    [InlineData(SoundBank.SuspensionLoop, 1.5)]
    public void EveryClipIsAudibleBoundedAndOfItsLength(string name, double seconds)
    {
        var clip = Bank[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 3);
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            Assert.False(float.IsNaN(s));
            sum += s * s;
        }
        // This is the root mean square of the samples, so a single loud peak does not make a clip
        // audible: a steady sine needs a peak of about 0.03 to pass 0.02.
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.02, $"{name} is nearly silent");
    }

    [Fact]
    public void LoopsJoinEndToStartLikeAnyOtherStep()
    {
        foreach (var name in SoundBank.Loops)
        {
            var x = Bank[name].Samples;
            var steps = new float[x.Length - 1];
            for (int i = 0; i + 1 < x.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
            Array.Sort(steps);
            // With 1000 steps this is index 990 of the sorted list, so the few largest jumps, such
            // as a sharp attack, do not loosen the limit.
            float typicalLargeStep = steps[(int)(steps.Length * 0.99)];
            float join = MathF.Abs(x[0] - x[^1]);
            Assert.True(join <= typicalLargeStep, $"{name}: the join jumps {join}, above the 99th-percentile step {typicalLargeStep}");
        }
    }

    [Fact]
    public void TheBankIsTheSameOnEveryRunAndNamesItsSounds()
    {
        var again = new SoundBank();
        foreach (var name in Bank.Names) Assert.Equal(Bank[name].Samples, again[name].Samples);
        Assert.Equal(12, Bank.Names.Count);
        var e = Assert.Throws<KeyNotFoundException>(() => Bank["horn"]);
        Assert.Contains("click", e.Message);
    }
}
