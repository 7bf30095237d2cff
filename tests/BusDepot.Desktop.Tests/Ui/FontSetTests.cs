/*
 * Opens a hidden window and inspects the fonts its interface renderer has loaded: which files they
 * came from, that the two faces are separate, and that certain symbols have glyphs.
 */
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Tests.Ui;

public class FontSetTests
{
    [WindowFact]
    public void The_interface_font_is_the_shipped_dejavu_with_the_symbols_the_texts_use()
    {
        using var host = new WindowHost(new Engine(), new LaunchOptions { Hidden = true }, Array.Empty<IHostLayer>());
        host.Open();
        var fonts = host.UiRenderer!.Fonts;
        // The faces beside the program, whatever the machine has installed.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"), fonts.RegularPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"), fonts.BoldPath);
        // Differing texture ids show that bold has an atlas of its own and is not the regular face
        // used twice.
        Assert.NotEqual(fonts.Regular.Texture.Id, fonts.Bold.Texture.Id);
        // Characters outside ASCII have glyphs of their own, not the '?' stand-in.
        int missing = Raylib.GetGlyphIndex(fonts.Regular, '?');
        // raylib's lookup returns the index of '?' for a code point the font lacks, so an equal
        // index means a missing glyph.
        foreach (int cp in new[] { 0x2605, 0x20AC, 0x00E9, 0x2026 })
            Assert.NotEqual(missing, Raylib.GetGlyphIndex(fonts.Regular, cp));
    }
}
