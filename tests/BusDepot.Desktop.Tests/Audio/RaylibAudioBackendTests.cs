/*
 * Checks the sound output's start on machines with and without an audio device, and the two pure
 * PCM helpers that convert samples and repeat clips. Only the first test touches the device, so it
 * has to accept either outcome.
 */
using BusDepot.Desktop.Audio;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void WithoutASoundCardTheGameRunsSilentWithOneWarning()
    {
        var log = new Log();
        using var backend = RaylibAudioBackend.TryStart(log);
        if (backend == null)
            Assert.Equal(new[] { "No audio device could be opened; the game runs without sound." }, log.Messages(LogLevel.Warning));
        else
            Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SamplesBecomeSixteenBitClampedWithSilenceForNaN()
    {
        var pcm = Pcm16.FromFloats(new[] { 0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f });
        // 0.5 gives 16383.5, which must round to 16384 rather than be cut to 16383. Values beyond
        // ±1 stop at ±32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0, 16384 }, pcm);
    }

    /// <summary>
    /// A start past the end wraps: 6 in a clip of four begins at index 2, copies 3 and 4, and
    /// returns 0 as the next position.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new short[] { 1, 2, 3 }, 3)]
    [InlineData(2, 5, new short[] { 3, 4, 1, 2, 3 }, 3)]
    [InlineData(1, 9, new short[] { 2, 3, 4, 1, 2, 3, 4, 1, 2 }, 2)]
    [InlineData(6, 2, new short[] { 3, 4 }, 0)]
    public void LoopsAreCopiedAroundTheirEndWithoutAGap(int start, int count, short[] expected, int next)
    {
        short[] clip = { 1, 2, 3, 4 };
        var dest = new short[count];
        Assert.Equal(next, Pcm16.FillLooped(clip, start, dest));
        Assert.Equal(expected, dest);
    }
}
