using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// Runs scenes without a window or audio device, at whatever speed the machine allows: step frames
/// at a chosen frame time, run until a condition holds, inject input, read the captured log. Once a script
/// asks the engine to quit, the host has ended, as a window's loop would: asking it for another frame throws
/// (a loop that waits on game time would otherwise wait for ever).
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    /// <summary>A host with an engine whose store lives in memory and whose script errors are thrown.</summary>
    public static HeadlessHost Create(Action<SceneManager> registerScenes, int seed = 1, PreferencesStore? prefs = null)
    {
        var engine = new Engine(prefs, seed) { RethrowScriptErrors = true };
        registerScenes(engine.Scenes);
        return new HeadlessHost(engine);
    }

    public Engine Engine { get; }

    /// <summary>The game time of one stepped frame.</summary>
    public float FrameTime { get; set; }

    public Scene Scene => Engine.Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");

    public InputState Input => Engine.Input;

    public Log Log => Engine.Log;

    /// <summary>Whether the game asked to quit; no frame has run since the one that asked.</summary>
    public bool Ended => Engine.QuitRequested;

    private void Frame()
    {
        if (Ended) throw new InvalidOperationException("The game has ended (a script asked the engine to quit): no frame runs after that.");
        Engine.Frame(FrameTime);
    }

    /// <summary>Loads a scene at once (no frame runs).</summary>
    public Scene Load(string name) => Engine.Scenes.LoadNow(name);

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>
    /// Runs frames until at least this many seconds of frames have been handed to the engine (game seconds while
    /// the clock runs at its normal rate; a stopped clock, as in a paused level, does not make it run for ever).
    /// </summary>
    public void StepSeconds(float seconds)
    {
        double end = seconds - 1e-6, run = 0;
        while (run < end)
        {
            Frame();
            run += FrameTime;
        }
    }

    /// <summary>Runs frames until the condition holds or the limit (in seconds of frames, as above) passes; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double run = 0;
        while (!condition())
        {
            if (run >= maxSeconds) return false;
            Frame();
            run += FrameTime;
        }
        return true;
    }

    /// <summary>Delivers a trigger-enter event to the scripts on a node, as the physics world would.</summary>
    public void TriggerEnter(Node receiver, Collider other) => Scene.SendTriggerEnter(receiver, other);

    /// <summary>Delivers a trigger-exit event to the scripts on a node, as the physics world would.</summary>
    public void TriggerExit(Node receiver, Collider other) => Scene.SendTriggerExit(receiver, other);

    /// <summary>Delivers a collision-enter event with <paramref name="other"/> to a node's scripts, as if a solid contact began.</summary>
    public void CollisionEnter(Node receiver, Collider other) =>
        Scene.SendCollisionEnter(receiver, new Collision(other, Array.Empty<ContactPoint>(), Vector3.Zero));

    /// <summary>Holds a key down from the next frame on.</summary>
    public void KeyDown(Key key) => Input.SetKey(key, true);

    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames; a press that ends the game has no release frame.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        if (!Ended) Step();
    }

    /// <summary>Presses and releases a gamepad button over two frames, as <see cref="PressKey"/> does a key.</summary>
    public void PressButton(GamepadButton button)
    {
        Input.SetGamepadButton(button, true);
        Step();
        Input.SetGamepadButton(button, false);
        if (!Ended) Step();
    }

    /// <summary>Moves the pointer (screen pixels, origin bottom-left).</summary>
    public void PointerMove(Vector2 position) => Input.SetMousePosition(position);

    public void PointerDown() => Input.SetMouseButton(true);

    public void PointerUp() => Input.SetMouseButton(false);

    /// <summary>Presses and releases the pointer at a screen position over a few frames.</summary>
    public void ClickAt(Vector2 position)
    {
        PointerMove(position);
        Step();
        PointerDown();
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Clicks a widget at its centre, as a player would; throws when it is hidden or covered there.</summary>
    public void Click(Node widget) => ClickAt(WidgetCenter(widget));

    /// <summary>Clicks the widget at a path such as "Canvas/PauseWindow/ResumeButton" (the first name found scene-wide).</summary>
    public void Click(string path) => Click(FindWidget(path));

    /// <summary>The active node at a slash-separated path: the first name searched in the whole scene, the rest as children.</summary>
    public Node FindWidget(string path)
    {
        var parts = path.Split('/');
        var node = Scene.Find(parts[0]) ?? throw new InvalidOperationException($"No active node named '{parts[0]}' in scene '{Scene.Name}'.");
        for (int i = 1; i < parts.Length; i++) node = node.Child(parts[i]);
        return node;
    }

    /// <summary>The centre of a widget in screen pixels, checked to be where a pointer would reach it.</summary>
    public Vector2 WidgetCenter(Node widget)
    {
        if (!widget.ActiveInHierarchy) throw new InvalidOperationException($"'{widget.PathName}' is not active, so it cannot be clicked.");
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widget.PathName}' is not a user-interface node (it has no RectTransform).");
        var center = rt.ScreenCenter;
        var hit = Scene.Ui.HitTest(center);
        var n = hit;
        while (n != null && n != widget) n = n.Parent;
        if (n == null)
            throw new InvalidOperationException($"'{widget.PathName}' cannot be reached at its centre {center}: the pointer hits {(hit == null ? "nothing" : "'" + hit.PathName + "'")} there.");
        return center;
    }

    /// <summary>Moves the pointer to a widget's centre and holds it down from the next frame on (a held pedal); <see cref="PointerUp"/> lets go.</summary>
    public void PointerPress(Node widget)
    {
        PointerMove(WidgetCenter(widget));
        PointerDown();
    }

    /// <summary>Presses at one point, moves to another over some frames and releases there.</summary>
    public void PointerDrag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerMove(from);
        Step();
        PointerDown();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Puts one finger on the screen for the next frame (others lifted); see <see cref="TouchPhase"/>.</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase) =>
        Input.SetTouches(new[] { new Touch(fingerId, position, Vector2.Zero, phase) });

    /// <summary>Lifts every finger.</summary>
    public void ClearTouches() => Input.SetTouches(Array.Empty<Touch>());
}
