/*
 * Pins down how the edge smoothing mode is chosen, using plain values and no window.
 * EdgeSmoothingSetting.Asked combines the command-line flag with the stored preference and gives
 * null when neither is set. EdgeSmoothingSetting.Automatic then has only the GL renderer's name to
 * decide by.
 */
using BusDepot.Desktop.Hosting;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

public class EdgeSmoothingSettingTests
{
    /// <summary>
    /// Matching on "LLVM" alone would be wrong: the radeonsi row contains it and still expects
    /// multisampling, while llvmpipe expects the fast pass. An empty or null name counts as a
    /// graphics card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("Mesa X11 swrast", false)]
    [InlineData("Google SwiftShader", false)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", false)]
    [InlineData("GDI Generic", false)]
    [InlineData("Apple Software Renderer", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0)", true)]
    [InlineData("Apple M1", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void The_automatic_choice_is_the_fast_pass_on_a_software_renderer_and_multisampling_elsewhere(string? renderer, bool card) =>
        Assert.Equal(card ? EdgeSmoothingMode.Multisample : EdgeSmoothingMode.Fast, EdgeSmoothingSetting.Automatic(renderer));

    [Theory]
    // Files of earlier versions stored 0 and 1, which keep their meaning; a number out of range takes the nearest mode.
    [InlineData(null, null, null)]
    [InlineData(null, 1, EdgeSmoothingMode.Multisample)]
    [InlineData(null, 0, EdgeSmoothingMode.Off)]
    [InlineData(null, 2, EdgeSmoothingMode.Fast)]
    [InlineData(null, 4, EdgeSmoothingMode.Fast)]
    [InlineData(null, -1, EdgeSmoothingMode.Off)]
    [InlineData(EdgeSmoothingMode.Multisample, 0, EdgeSmoothingMode.Multisample)]
    [InlineData(EdgeSmoothingMode.Off, 2, EdgeSmoothingMode.Off)]
    [InlineData(EdgeSmoothingMode.Fast, null, EdgeSmoothingMode.Fast)]
    public void A_flag_beats_the_stored_choice_and_neither_leaves_it_to_the_renderer(EdgeSmoothingMode? flag, int? stored, EdgeSmoothingMode? asked)
    {
        var prefs = new PreferencesStore();
        // A null row leaves the key unset, which differs from a stored 0: unset gives null, 0
        // gives Off. Out of range, 4 becomes Fast and -1 becomes Off.
        if (stored is int v) prefs.SetInt(PrefKeys.EdgeSmoothing, v);
        Assert.Equal(asked, EdgeSmoothingSetting.Asked(flag, prefs));
    }
}
