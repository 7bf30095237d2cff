using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>Something the window host runs beside the game: a device backend or an overlay drawn over the UI.</summary>
public interface IHostLayer : IDisposable
{
    /// <summary>The window is open and the engine exists (before the first scene loads).</summary>
    void Attach(Engine engine);

    /// <summary>After the game's frame, before drawing.</summary>
    void Update();

    /// <summary>Draws over the game's UI, in raylib's screen coordinates.</summary>
    void Draw(int width, int height);
}
