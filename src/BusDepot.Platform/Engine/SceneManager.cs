namespace BusDepot.Platform;

/// <summary>One entry of the build list: a scene's name and how to build it.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>The build list, the active scene, and scene loads (which take effect at the end of the frame).</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private int? _pending;
    private object? _pendingArgument;

    internal SceneManager(Engine engine) { _engine = engine; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>True when a load waits for the end of the frame.</summary>
    public bool LoadPending => _pending.HasValue;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Adds a scene to the end of the build list.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        _buildList.Add(new SceneDefinition(name, build));
    }

    /// <summary>The build index of a scene name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++) if (_buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string name) => LoadScene(name, null);

    /// <summary>
    /// Loads a scene by name at the end of this frame, handing it <paramref name="argument"/> (what the new scene
    /// should open with) as its <see cref="Scene.LoadArgument"/>.
    /// </summary>
    public void LoadScene(string name, object? argument)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        _pending = i;
        _pendingArgument = argument;
    }

    /// <summary>Loads a scene by its build index at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Build index {buildIndex} is outside the build list (0 to {_buildList.Count - 1}).");
        _pending = buildIndex;
        _pendingArgument = null;
    }

    /// <summary>Replaces the active scene now (used by hosts before the first frame).</summary>
    public Scene LoadNow(string name)
    {
        LoadScene(name);
        ApplyPending();
        return Active!;
    }

    /// <summary>
    /// Unloads the active scene now, for a host that is done with the engine: its objects are destroyed (their
    /// <c>OnDestroy</c> runs, so what they registered elsewhere is removed) and its physics world is released.
    /// </summary>
    public void UnloadActive()
    {
        _pending = null;
        Active?.Unload();
        Active = null;
        _engine.Audio.StopEverything();
    }

    internal void ApplyPending()
    {
        if (_pending is not int index) return;
        _pending = null;
        var def = _buildList[index];
        _engine.Audio.BeginSceneChange();
        try { Active?.Unload(); }
        finally { _engine.Audio.EndSceneChange(); }
        var scene = new Scene(_engine, def.Name, index) { LoadArgument = _pendingArgument };
        _pendingArgument = null;
        Active = scene;
        _engine.Clock.SceneLoadTime = _engine.Clock.TimeExact;
        scene.BeginBuild();
        def.Build(scene);
        scene.EndBuild();
        Loaded?.Invoke(scene);
    }
}
