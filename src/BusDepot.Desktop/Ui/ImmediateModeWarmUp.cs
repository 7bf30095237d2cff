using System.Numerics;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// raylib's own drawing calls (the ad overlay's banners and video, the frame-rate label) draw with raylib's
/// default shader, which the interface's batch does not use. A software GL driver compiles a shader's code for
/// the textures and state it is drawn with the first time they meet (llvmpipe: 50–100 ms without its disk
/// cache), so the first banner of a level, fifteen seconds in, took a frame that long. Drawn once early, fully
/// transparent, with the same calls and textures, the compile happens there instead.
/// </summary>
public static class ImmediateModeWarmUp
{
    /// <summary>Draws nothing visible; call inside a drawing pass, after the interface (its state is the banners').</summary>
    public static void Draw(FontSet fonts)
    {
        var none = new Raylib_cs.Color(0, 0, 0, 0);
        var box = new Rectangle(0, 0, 16, 16);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, none);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 8, 2f, none);
        Raylib.DrawRectangleRec(box, none);
        Raylib.DrawTextEx(fonts.Regular, "A", Vector2.Zero, 16, 0f, none);
        Raylib.DrawTextEx(fonts.Bold, "A", Vector2.Zero, 16, 0f, none);
        Rlgl.DrawRenderBatchActive();
    }
}
