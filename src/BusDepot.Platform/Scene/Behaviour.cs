using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace BusDepot.Platform;

/// <summary>
/// A game script: the engine calls it when it is created, on its first frame, every frame,
/// every physics step, after the frame, on trigger and collision contacts and when destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>The per-frame calls a kind of script has its own code for.</summary>
    [Flags]
    internal enum FrameCalls { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    // Reading the attribute and the methods allocates and walks the type's metadata; a load creates hundreds of
    // scripts of a few types.
    private static readonly ConcurrentDictionary<Type, (int Order, FrameCalls Overrides)> Traits = new();

    internal bool Started;
    internal readonly int Order;

    /// <summary>The per-frame calls this script overrides; the frame skips the others, which do nothing.</summary>
    internal readonly FrameCalls Overrides;

    protected Behaviour()
    {
        (Order, Overrides) = Traits.GetOrAdd(GetType(), static t =>
            (t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0,
             (HasOwn(t, nameof(Update)) ? FrameCalls.Update : FrameCalls.None)
             | (HasOwn(t, nameof(FixedUpdate)) ? FrameCalls.FixedUpdate : FrameCalls.None)
             | (HasOwn(t, nameof(LateUpdate)) ? FrameCalls.LateUpdate : FrameCalls.None)));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The published program roots every assembly of the game and the physics engine, so the members looked up are kept.")]
    private static bool HasOwn(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>True while the script's node is active in the hierarchy and the script is enabled.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>The script's first frame, before its first frame update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Before every physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>After every script's frame update.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>A collider started overlapping a trigger volume (this script's or the other's).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider stopped overlapping a trigger volume.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began between this body and another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // ---------------------------------------------------------------- engine access

    public GameClock Time => Engine.Clock;
    public InputState Input => Engine.Input;
    public Log Log => Engine.Log;
    public GameRandom Random => Engine.Random;
    public PreferencesStore Prefs => Engine.Prefs;
    public ScreenInfo Screen => Engine.Screen;
    public SceneManager Scenes => Engine.Scenes;

    /// <summary>The scene's main camera, or null.</summary>
    public Camera? MainCamera => Scene.MainCamera;

    /// <summary>An active node with exactly this name anywhere in the scene, or null.</summary>
    public Node? FindNode(string name) => Scene.Find(name);

    /// <summary>Creates an instance of a template in this scene, at the template's own pose.</summary>
    public Node Instantiate(Template template, Node? parent = null) => Scene.Instantiate(template, parent);

    /// <summary>Creates an instance of a template at a world pose.</summary>
    public Node Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation);

    /// <summary>Destroys a node at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(Node node, float delay = 0f) => Scene.Destroy(node, delay);

    // ---------------------------------------------------------------- timed routines

    /// <summary>Starts a timed routine; its first step runs at once. It ends with this script's node.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this or any script; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this script started.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);
}
