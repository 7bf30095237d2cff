using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Bench;

/// <summary>Steps a headless host frame by frame and reports the frame-time distribution and the bytes allocated per frame.</summary>
public static class FrameSampler
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames, calling <paramref name="input"/> (if any) with the frame number before each;
    /// returns the wall seconds the frames took.
    /// </summary>
    public static double Measure(Report report, string name, HeadlessHost host, int frames, Action<int>? input = null)
    {
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            input?.Invoke(i);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Distribution(name + ".frame", times, "us");
        report.Figure(name + ".allocated", bytes / (double)frames, "bytes/frame");
        return times.Sum() / 1e6;
    }
}
