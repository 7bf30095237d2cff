using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>The UI pass: every canvas of the scene over the 3D view, in the model's draw order.</summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly ShapePainter _painter = new();
    private readonly IconPainter _icons;
    private readonly TextPainter _texts;

    public UiRenderer(Log? log = null, FontFaces? faces = null)
    {
        _fonts = new FontSet(faces);
        _sprites = new SpriteLibrary(SpriteLibrary.DefaultFolder, log);
        _icons = new IconPainter(_painter, _sprites);
        _texts = new TextPainter(_fonts);
    }

    public FontSet Fonts => _fonts;

    /// <summary>Shape triangles of the last frame (text glyphs not counted).</summary>
    public int Triangles { get; private set; }

    public void Draw(Scene? scene, int screenHeight)
    {
        _painter.Triangles = 0;
        Triangles = 0;
        if (scene == null) return;
        var items = scene.Ui.Layout();
        if (items.Length == 0) return;
        // Shapes are given in either winding; the batch is flushed so the change applies to them only.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UseFontTexture(bold: true);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Graphic)
            {
                case Platform.Image image: _icons.Draw(image, item, screenHeight); break;
                case Text text:
                    _texts.Draw(text, item, screenHeight);
                    UseFontTexture(text.Bold);
                    break;
            }
        }
        _painter.UseTexture(0, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Triangles = _painter.Triangles;
    }

    /// <summary>Shapes after a text use its font's atlas, so the batch goes on without a texture change.</summary>
    private void UseFontTexture(bool bold)
    {
        if (!_fonts.HasWhiteCorner) return;
        var font = _fonts.For(bold);
        _painter.UseTexture(font.Texture.Id, FontSet.WhiteTexel(font));
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
