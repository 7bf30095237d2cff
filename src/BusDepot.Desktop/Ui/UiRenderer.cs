using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>The UI pass: every canvas of the scene over the 3D view, in the model's draw order.</summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly UiBatch _batch = new();
    private readonly ShapePainter _painter;
    private readonly IconPainter _icons;
    private readonly TextPainter _texts;

    public UiRenderer(Log? log = null, FontFaces? faces = null)
    {
        _fonts = new FontSet(faces);
        _sprites = new SpriteLibrary(SpriteLibrary.DefaultFolder, log);
        _painter = new ShapePainter(_batch);
        _icons = new IconPainter(_painter, _sprites, _batch);
        _texts = new TextPainter(_fonts, _batch);
    }

    public FontSet Fonts => _fonts;

    /// <summary>Lays texts out as they are drawn (for measuring them).</summary>
    public TextPainter Texts => _texts;

    /// <summary>Triangles of the last frame, shapes and glyphs.</summary>
    public int Triangles => _batch.Triangles;

    /// <summary>
    /// Draws the scene's interface. At a <see cref="BannerSlot"/> what is gathered so far is drawn and
    /// <paramref name="atBannerSlot"/> draws the bottom banner in raylib's own calls, so the graphics after the
    /// slot cover it.
    /// </summary>
    public void Draw(Scene? scene, int screenHeight, Action<UiDrawItem>? atBannerSlot = null)
    {
        _batch.Begin();
        if (scene == null) return;
        var items = scene.Ui.Layout();
        if (items.Length == 0) return;
        // What raylib has batched so far goes first; shapes are given in either winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Graphic)
            {
                case Platform.Image image: _icons.Draw(image, item, screenHeight); break;
                case Text text: _texts.Draw(text, item, screenHeight); break;
                case BannerSlot when atBannerSlot != null:
                    _batch.Draw();
                    atBannerSlot(item);
                    Rlgl.DrawRenderBatchActive();
                    break;
            }
        }
        DrawFocusRing(scene.Ui.Focus, screenHeight);
        _batch.Draw();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A bright band with a dark rim around the button chosen with the keys or a gamepad, over everything.</summary>
    private void DrawFocusRing(FocusRing focus, int screenHeight)
    {
        if (!focus.Shown || focus.Current is not { } button || !button.Node.ActiveInHierarchy) return;
        var r = RectTransform.Of(button.Node).ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        _painter.Begin(Matrix3x2.Identity, screenHeight);
        float pad = 7f, radius = MathF.Min(18f, MathF.Min(r.Width, r.Height) * 0.5f + pad);
        var min = r.Min - new Vector2(pad);
        var max = r.Max + new Vector2(pad);
        _painter.RoundedRectangleOutline(min - new Vector2(2f), max + new Vector2(2f), radius + 2f, 8f, new Raylib_cs.Color(20, 24, 32, 230));
        _painter.RoundedRectangleOutline(min, max, radius, 4f, new Raylib_cs.Color(255, 214, 64, 255));
    }

    public void Dispose()
    {
        _batch.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
