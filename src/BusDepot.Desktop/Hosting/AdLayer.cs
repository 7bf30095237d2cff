using System.Numerics;
using BusDepot.Desktop.Ads;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>Shows the ad stand-ins over the game (a bottom banner at the scene's banner slot) and lets a playing video take the clicks.</summary>
public sealed class AdLayer : IHostLayer
{
    private AdOverlay? _overlay;

    public void Attach(Engine engine, FontSet fonts) => _overlay = new AdOverlay(engine, fonts);

    public bool TakeClick(Vector2 position, int width, int height) => _overlay?.Click(position, width, height) ?? false;

    public bool CoversScreen => _overlay?.CoversScreen ?? false;

    public void Update() { }

    public void Draw(int width, int height) => _overlay?.Draw(width, height);

    public void DrawAtBannerSlot(Vector4 area, int width, int height) => _overlay?.DrawBottomBanners(area, width, height);

    public void Dispose()
    {
        _overlay?.Dispose();
        _overlay = null;
    }
}
