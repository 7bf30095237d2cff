using Raylib_cs;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// A small window with a message and an OK button, for what the player must be told when the game does not
/// start and nobody may be watching a terminal. It is shown in the window the program already opened
/// (hidden) and returns once the player clicks OK, presses Enter or Escape, or closes the window.
/// </summary>
public static class MessageWindow
{
    private const int TextSize = 20, Margin = 24, LineGap = 8, ButtonWidth = 96, ButtonHeight = 36;

    /// <summary>Shows <paramref name="lines"/> in the open window until the player answers.</summary>
    public static void Show(IReadOnlyList<string> lines)
    {
        int textWidth = 0;
        foreach (var line in lines) textWidth = Math.Max(textWidth, Raylib.MeasureText(line, TextSize));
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
                Raylib.DrawText(lines[i], Margin, Margin + i * (TextSize + LineGap), TextSize, Color.RayWhite);
            Raylib.DrawRectangleRec(button, over ? new Color(90, 150, 230, 255) : new Color(60, 110, 190, 255));
            int okWidth = Raylib.MeasureText("OK", TextSize);
            Raylib.DrawText("OK", (int)(button.X + (ButtonWidth - okWidth) / 2f), (int)(button.Y + (ButtonHeight - TextSize) / 2f), TextSize, Color.White);
            Raylib.EndDrawing();
        }
    }
}
