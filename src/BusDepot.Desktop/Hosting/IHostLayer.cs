using System.Numerics;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>Something the window host runs beside the game: a device backend or an overlay drawn over the UI.</summary>
public interface IHostLayer : IDisposable
{
    /// <summary>The window is open and the engine exists (before the first scene loads); the interface's fonts are the host's.</summary>
    void Attach(Engine engine, FontSet fonts);

    /// <summary>A left press at a window position (top-left origin), offered before the game sees it; true to keep it.</summary>
    bool TakeClick(Vector2 position, int width, int height);

    /// <summary>True while the layer covers the game, which then gets no pointer input.</summary>
    bool CoversScreen { get; }

    /// <summary>After the game's frame, before drawing.</summary>
    void Update();

    /// <summary>Draws over the game's UI, in raylib's screen coordinates.</summary>
    void Draw(int width, int height);

    /// <summary>
    /// Draws within the UI pass, at the scene's banner slot: <paramref name="area"/> is the slot's rectangle
    /// (x, y, width, height, top-left origin); the graphics after the slot draw over what is drawn here.
    /// </summary>
    void DrawAtBannerSlot(Vector4 area, int width, int height) { }
}
