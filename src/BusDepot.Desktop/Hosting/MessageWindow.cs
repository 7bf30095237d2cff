using System.Numerics;
using BusDepot.Desktop.Ui;
using Raylib_cs;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// A small window with a message and an OK button, for what the player must be told when the game does not
/// start and nobody may be watching a terminal. It is shown in the window the program already opened
/// (hidden) and returns once the player clicks OK, presses Enter or Escape, or closes the window. Its text is
/// in the interface's own face, as the game's windows are.
/// </summary>
public static class MessageWindow
{
    private const int TextSize = 20, Margin = 24, LineGap = 8, ButtonWidth = 96, ButtonHeight = 36;

    /// <summary>Shows <paramref name="lines"/> in the open window until the player answers.</summary>
    public static void Show(IReadOnlyList<string> lines)
    {
        using var fonts = new FontSet();
        var face = fonts.Regular;
        int Measure(string text) => (int)MathF.Ceiling(Raylib.MeasureTextEx(face, text, TextSize, 0f).X);
        void Write(string text, float x, float y, Color color) => Raylib.DrawTextEx(face, text, new Vector2(x, y), TextSize, 0f, color);
        int textWidth = 0;
        foreach (var line in lines) textWidth = Math.Max(textWidth, Measure(line));
        int width = Math.Clamp(textWidth + 2 * Margin, 360, 1200);
        int height = Margin + lines.Count * (TextSize + LineGap) + Margin + ButtonHeight + Margin;
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        Raylib.SetWindowTitle(WindowHost.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetTargetFPS(30);
        var button = new Rectangle((width - ButtonWidth) / 2f, height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
        while (!Raylib.WindowShouldClose())
        {
            bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                || (over && Raylib.IsMouseButtonReleased(MouseButton.Left)))
                return;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(32, 36, 44, 255));
            for (int i = 0; i < lines.Count; i++)
                Write(lines[i], Margin, Margin + i * (TextSize + LineGap), Color.RayWhite);
            Raylib.DrawRectangleRec(button, over ? new Color(90, 150, 230, 255) : new Color(60, 110, 190, 255));
            Write("OK", button.X + (ButtonWidth - Measure("OK")) / 2f, button.Y + (ButtonHeight - TextSize) / 2f, Color.White);
            Raylib.EndDrawing();
        }
    }
}
