using System.Runtime.InteropServices;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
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
    public void Left_to_itself_the_window_smooths_edges_on_a_graphics_card_and_not_on_a_software_renderer()
    {
        // Software first: a window of this process keeps the multisampling of an earlier one.
        var soft = new Engine();
        using (var host = Open(soft, "llvmpipe (LLVM 19.1.7, 256 bits)"))
        {
            Assert.False(host.EdgeSmoothing);
            Assert.Equal(0, Samples());
        }
        var lines = soft.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Edge smoothing is off", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Edge smoothing is off: the GL renderer 'llvmpipe (LLVM 19.1.7, 256 bits)' draws in software (--msaa or the \"EdgeSmoothing\" preference turns it on)." }, lines);

        var card = new Engine();
        using (var host = Open(card, "NVIDIA GeForce RTX 3060/PCIe/SSE2"))
        {
            Assert.True(host.EdgeSmoothing);
            Assert.Equal(4, Samples());
            // The player turns it off in the settings: it applies at the next start, and the log says so.
            card.Prefs.SetInt(Game.PrefKeys.EdgeSmoothing, 0);
            Assert.Contains("Edge smoothing will be off from the next start.", card.Log.Messages(LogLevel.Info));
        }
        Assert.DoesNotContain(card.Log.Messages(LogLevel.Info), m => m.StartsWith("Edge smoothing is off", StringComparison.Ordinal));
    }
}
