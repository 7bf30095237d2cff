using System.Runtime.InteropServices;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

public class EdgeSmoothingWindowTests
{
    private const int GlSamples = 0x80A9;

    /// <summary>Samples per pixel of the current framebuffer, as the GL reports them.</summary>
    private static unsafe int Samples()
    {
        var gl = NativeLibrary.Load("libGL.so.1");
        try
        {
            var get = (delegate* unmanaged<int, int*, void>)NativeLibrary.GetExport(gl, "glGetIntegerv");
            int n = 0;
            get(GlSamples, &n);
            return n;
        }
        finally { NativeLibrary.Free(gl); }
    }

    private static WindowHost Open(Engine engine, string renderer)
    {
        var host = new WindowHost(engine, new LaunchOptions { Hidden = true }, Array.Empty<IHostLayer>());
        host.RendererQuery = () => renderer;
        host.Open();
        return host;
    }

    [WindowFact]
    public void Left_to_itself_the_window_multisamples_on_a_graphics_card_and_takes_the_fast_pass_on_a_software_renderer()
    {
        // Software first: a window of this process keeps the multisampling of an earlier one.
        var soft = new Engine();
        using (var host = Open(soft, "llvmpipe (LLVM 19.1.7, 256 bits)"))
        {
            Assert.Equal(EdgeSmoothingMode.Fast, host.EdgeSmoothing);
            Assert.Equal(0, Samples());
            // Between off and the fast pass the window follows the settings at once; multisampling waits for a new
            // window; a cancelled settings window puts back "no choice", the renderer's.
            var none = soft.Prefs.Snapshot(Game.PrefKeys.EdgeSmoothing);
            soft.Prefs.SetInt(Game.PrefKeys.EdgeSmoothing, 0);
            Assert.Equal(EdgeSmoothingMode.Off, host.EdgeSmoothing);
            soft.Prefs.SetInt(Game.PrefKeys.EdgeSmoothing, 1);
            Assert.Equal(EdgeSmoothingMode.Off, host.EdgeSmoothing);
            none.Restore();
            Assert.Equal(EdgeSmoothingMode.Fast, host.EdgeSmoothing);
        }
        Assert.Equal(new[]
        {
            "Edge smoothing is fast: the GL renderer 'llvmpipe (LLVM 19.1.7, 256 bits)' draws in software, where multisampling costs most of a frame (--edge-smoothing or the \"EdgeSmoothing\" preference chooses another).",
            "Edge smoothing is off.", "Edge smoothing will be multisample from the next start.", "Edge smoothing is fast.",
        }, soft.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Edge smoothing", StringComparison.Ordinal)));

        var card = new Engine();
        using (var host = Open(card, "NVIDIA GeForce RTX 3060/PCIe/SSE2"))
        {
            Assert.Equal(EdgeSmoothingMode.Multisample, host.EdgeSmoothing);
            Assert.Equal(4, Samples());
            // The player turns it off in the settings: it applies at the next start, and the log says so.
            card.Prefs.SetInt(Game.PrefKeys.EdgeSmoothing, 0);
            Assert.Equal(EdgeSmoothingMode.Multisample, host.EdgeSmoothing);
        }
        Assert.Equal(new[] { "Edge smoothing will be off from the next start." },
            card.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Edge smoothing", StringComparison.Ordinal)));
    }
}
