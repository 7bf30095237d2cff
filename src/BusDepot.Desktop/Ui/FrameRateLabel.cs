using System.Globalization;
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// The frame-rate label in the top-left corner: the frames of the last half second or so over their real
/// time, written as "{0:0.} fps". It is on screen while <see cref="ScreenInfo.FrameRateShown"/> says so, whoever
/// set it (the command line, the settings window); F3 shows or hides it and stores that under "ShowFps".
/// </summary>
public sealed class FrameRateLabel
{
    /// <summary>Real seconds between two updates of the text.</summary>
    public const double UpdateSeconds = 0.5;

    // Small and tight in the corner, so it stays clear of the texts of the level's top bar.
    private const float FontPixels = 16f, Margin = 4f, Padding = 3f;

    private readonly PreferencesStore _prefs;
    private readonly ScreenInfo _screen;
    private int _frames;
    private double _elapsed;

    /// <param name="prefs">The store that keeps the player's choice.</param>
    /// <param name="screen">The screen whose flag says whether the label shows.</param>
    public FrameRateLabel(PreferencesStore prefs, ScreenInfo screen)
    {
        _prefs = prefs;
        _screen = screen;
    }

    public bool Visible => _screen.FrameRateShown;

    /// <summary>The text shown; empty until the first half second has been counted.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Shows it when hidden and hides it when shown, and keeps the choice for the next start.</summary>
    public void Toggle()
    {
        _screen.FrameRateShown = !_screen.FrameRateShown;
        new Progress(_prefs).Settings.SetShowFps(_screen.FrameRateShown, save: true);
    }

    /// <summary>Counts one frame of the given real duration; the text follows about twice a second.</summary>
    public void Count(double seconds)
    {
        _frames++;
        _elapsed += seconds;
        if (_elapsed < UpdateSeconds) return;
        Text = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", _frames / _elapsed);
        _frames = 0;
        _elapsed = 0;
    }

    /// <summary>Draws it over everything else, in raylib's screen coordinates.</summary>
    public void Draw(Font font)
    {
        if (!Visible || Text.Length == 0) return;
        var size = Raylib.MeasureTextEx(font, Text, FontPixels, 0f);
        Raylib.DrawRectangleRec(new Rectangle(Margin, Margin, size.X + 2 * Padding, size.Y + 2 * Padding), new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font, Text, new Vector2(Margin + Padding, Margin + Padding), FontPixels, 0f, Raylib_cs.Color.White);
    }
}
