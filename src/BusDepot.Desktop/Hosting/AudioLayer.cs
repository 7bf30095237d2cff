/*
 * Attach starts a sound backend and hands it to the engine, Update pumps it once per frame, and
 * Dispose detaches it.
 */
using System.Numerics;
using BusDepot.Desktop.Audio;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>Plays the engine's audio on the sound device, when there is one.</summary>
public sealed class AudioLayer : IHostLayer
{
    private RaylibAudioBackend? _backend;
    private Engine? _engine;

    public void Attach(Engine engine, FontSet fonts)
    {
        _engine = engine;
        // Null when no backend starts; the engine then gets null and Update does nothing.
        _backend = RaylibAudioBackend.TryStart(engine.Log);
        engine.Audio.Backend = _backend;
    }

    public bool TakeClick(Vector2 position, int width, int height) => false;

    public bool CoversScreen => false;

    public void Update() => _backend?.Pump();

    public void Draw(int width, int height) { }

    public void Dispose()
    {
        // Detached before disposal, so the engine never holds a disposed backend.
        if (_engine != null) _engine.Audio.Backend = null;
        _backend?.Dispose();
        _backend = null;
    }
}
