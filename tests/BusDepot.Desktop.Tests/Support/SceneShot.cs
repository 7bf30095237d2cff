using BusDepot.Desktop.Cli;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Support;

/// <summary>Builds a one-scene game, runs it in a hidden window through the program's own entry and reads its screenshot.</summary>
public static class SceneShot
{
    public static Png Take(Action<Scene> build, float after = 0f)
    {
        var path = Path.Combine(Path.GetTempPath(), $"busdepot-test-shot-{Environment.ProcessId}.png");
        var prefs = PrefsFile.For("shot");
        var error = new StringWriter();
        int code = new ProgramEntry(s => s.Register("Shot", build)).Run(
            new[] { "--hidden", "--prefs", prefs, "--screenshot", path, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            TextWriter.Null, error);
        Assert.True(code == 0, $"exit {code}: {error}");
        return Png.Load(path);
    }

    /// <summary>A camera at 2 m height looking along +z, without fog.</summary>
    public static Node LevelCamera(Scene scene)
    {
        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);
        cam.AddComponent<Camera>().FogEnd = 0f;
        return cam;
    }
}
