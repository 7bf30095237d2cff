using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;

namespace BusDepot.Bench.Window;

/// <summary>
/// Rides in the game's window as a layer and notes every frame: its game time, its whole length (from one
/// frame's update of the layers to the next), the engine's frame, the drawing of the 3D view and interface
/// up to the layers' drawing, and what the garbage collector and the JIT did in it. Written to a file when
/// the window closes, one frame a line.
/// </summary>
public sealed class FrameTimeLayer : IHostLayer
{
    private readonly string _path;
    private readonly FrameProfile _profile = new();
    private readonly List<string> _lines = new();
    private Engine? _engine;
    private long _lastUpdate, _drawStart, _drawEnd;
    private double _engineMs, _time;
    private int _gen0, _gen2;
    private TimeSpan _jit;

    public FrameTimeLayer(string path) { _path = path; }

    /// <summary>The columns of the file.</summary>
    public const string Header = "time_s,frame_ms,engine_ms,draw_ms,gen0,gen2,jit_ms";

    public void Attach(Engine engine, FontSet fonts)
    {
        _engine = engine;
        engine.Profile = _profile;
    }

    public bool TakeClick(Vector2 position, int width, int height) => false;

    public bool CoversScreen => false;

    public void Update()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastUpdate != 0)
        {
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            var jit = System.Runtime.JitInfo.GetCompilationTime();
            _lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{_time:0.000},{Stopwatch.GetElapsedTime(_lastUpdate, now).TotalMilliseconds:0.000},{_engineMs:0.000},{Stopwatch.GetElapsedTime(_drawStart, _drawEnd).TotalMilliseconds:0.000},{gen0 - _gen0},{gen2 - _gen2},{(jit - _jit).TotalMilliseconds:0.000}"));
            _gen0 = gen0;
            _gen2 = gen2;
            _jit = jit;
        }
        else
        {
            _gen0 = GC.CollectionCount(0);
            _gen2 = GC.CollectionCount(2);
            _jit = System.Runtime.JitInfo.GetCompilationTime();
        }
        _lastUpdate = now;
        _time = _engine!.Clock.TimeExact;
        // The engine's frame just ran; its phases' sum is its length.
        long ticks = 0;
        foreach (var phase in Enum.GetValues<FrameProfile.Phase>()) ticks += _profile.LastFrameTicks(phase);
        _engineMs = ticks * 1000.0 / Stopwatch.Frequency;
        // The host draws after the layers' update.
        _drawStart = Stopwatch.GetTimestamp();
    }

    public void Draw(int width, int height) => _drawEnd = Stopwatch.GetTimestamp();

    public void Dispose()
    {
        if (_engine != null) _engine.Profile = null;
        File.WriteAllLines(_path, _lines.Prepend(Header));
    }
}
