using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Reliability;

/// <summary>
/// Minutes of game time of random clicks, drags, key presses, finger touches and pointer moves over every
/// scene of the build list, the player's own scene changes and forced ones: no script may fail and the only
/// error lines are those the game writes on purpose. A player who quits the game starts it again on the same
/// progress file.
/// </summary>
public class MonkeyTests
{
    /// <summary>Error lines the game writes itself when a player reaches them; anything else is a fault.</summary>
    private static readonly string[] IntendedErrors =
    {
        "There is no IAPWindow or InGameIndicator object to determine current scene.",
        "Invalid vehicle index. Called before initialization?",
        "Video failed to show",
    };

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.Space, Key.Enter, Key.K, Key.R, Key.X, Key.W, Key.A, Key.S, Key.D,
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab, Key.Backspace, Key.F1,
    };

    private sealed class ErrorSink : ILogSink
    {
        public readonly List<string> Unexpected = new();

        public void Write(in LogEntry e)
        {
            if (e.Level == LogLevel.Error && Array.IndexOf(IntendedErrors, e.Message) < 0) Unexpected.Add($"{e.GameTime:0.00}: {e.Message}");
        }
    }

    /// <summary>A pending input event, due on a frame.</summary>
    private readonly record struct Due(int Frame, Action Act);

    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    public void RandomInputOverEveryScene_FailsNoScript(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("busdepot-monkey-").FullName;
        try
        {
            var errors = new ErrorSink();
            HeadlessHost Start()
            {
                var engine = new Engine(null, seed) { RethrowScriptErrors = false };
                engine.Prefs = new PreferencesStore(Path.Combine(folder, "preferences.json"), engine.Log);
                engine.Log.AddSink(errors);
                GameScenes.Register(engine.Scenes);
                // One run on a touch screen, one with a mouse only.
                engine.Input.TouchSupported = seed % 2 == 0;
                var started = new HeadlessHost(engine);
                started.Load(engine.Scenes.BuildList[0].Name);
                return started;
            }
            var host = Start();
            var engine = host.Engine;
            var random = new Random(seed);
            var visited = new HashSet<string>();
            var due = new List<Due>();
            var held = new HashSet<Key>();

            const float gameSeconds = 240f;
            const float forceChangeAfter = 12f;
            int frame = 0;
            double lastChange = 0, played = 0;
            var lastScene = engine.Scenes.Active;
            while (played < gameSeconds)
            {
                if (host.Ended)
                {
                    // The title screen's Yes: the game is started again, with what the last one stored.
                    host = Start();
                    engine = host.Engine;
                    due.Clear();
                    held.Clear();
                    lastChange = 0;
                    lastScene = engine.Scenes.Active;
                }
                var scene = engine.Scenes.Active!;
                visited.Add(scene.Name);
                if (scene != lastScene) { lastScene = scene; lastChange = engine.Clock.TimeExact; }
                if (engine.Clock.TimeExact - lastChange > forceChangeAfter && !engine.Scenes.LoadPending)
                {
                    // Stuck in a scene a random player cannot leave soon: jump, preferring one not seen yet.
                    var list = engine.Scenes.BuildList;
                    int next = random.Next(list.Count);
                    for (int i = 0; i < list.Count; i++)
                        if (!visited.Contains(list[(next + i) % list.Count].Name)) { next = (next + i) % list.Count; break; }
                    if (random.Next(3) == 0) engine.Prefs.SetInt(PrefKeys.CurrentLevelIndex, random.Next(1, Chapters.LastLevel + 1));
                    engine.Scenes.LoadScene(next);
                    lastChange = engine.Clock.TimeExact;
                }

                Act(random, host, scene, frame, due, held);
                for (int i = 0; i < due.Count; i++)
                {
                    if (due[i].Frame > frame) continue;
                    due[i].Act();
                    due.RemoveAt(i--);
                }
                host.Step();
                played += host.FrameTime;
                frame++;
            }

            var names = engine.Scenes.BuildList.Select(s => s.Name).ToList();
            Assert.Equal(names.OrderBy(n => n), visited.OrderBy(n => n));
            Assert.True(errors.Unexpected.Count == 0, string.Join("\n", errors.Unexpected.Take(5)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Maybe starts one of a player's gestures this frame; its later steps are queued.</summary>
    private static void Act(Random random, HeadlessHost host, Scene scene, int frame, List<Due> due, HashSet<Key> held)
    {
        var input = host.Input;
        var screen = new Vector2(host.Engine.Screen.Width, host.Engine.Screen.Height);
        Vector2 Anywhere() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
        int roll = random.Next(1000);
        if (roll < 30)
        {
            // A click on a button that is there to be clicked, as a player aims.
            var buttons = scene.FindAll<Button>().Where(b => b.Node.ActiveInHierarchy && b.Interactable).ToList();
            if (buttons.Count == 0) return;
            var rt = buttons[random.Next(buttons.Count)].Node.GetComponent<RectTransform>();
            if (rt == null) return;
            var at = rt.ScreenCenter;
            input.SetMousePosition(at);
            due.Add(new Due(frame + 1, () => input.SetMouseButton(true)));
            due.Add(new Due(frame + 2 + random.Next(6), () => input.SetMouseButton(false)));
        }
        else if (roll < 45)
        {
            input.SetMousePosition(Anywhere());
            due.Add(new Due(frame + 1, () => input.SetMouseButton(true)));
            due.Add(new Due(frame + 2, () => input.SetMouseButton(false)));
        }
        else if (roll < 55)
        {
            // A drag, sometimes long enough to turn the steering wheel or the showroom bus.
            var from = Anywhere();
            var to = Anywhere();
            int steps = 3 + random.Next(25);
            input.SetMousePosition(from);
            due.Add(new Due(frame + 1, () => input.SetMouseButton(true)));
            for (int i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)steps);
                due.Add(new Due(frame + 1 + i, () => input.SetMousePosition(p)));
            }
            due.Add(new Due(frame + 2 + steps, () => input.SetMouseButton(false)));
        }
        else if (roll < 65)
        {
            // One finger: down, a few moves, up.
            int finger = random.Next(3);
            var p0 = Anywhere();
            input.SetTouches(new[] { new Touch(finger, p0, Vector2.Zero, TouchPhase.Began) });
            int moves = random.Next(8);
            var p = p0;
            for (int i = 1; i <= moves; i++)
            {
                var delta = new Vector2(random.Next(-40, 41), random.Next(-40, 41));
                p += delta;
                var at = p;
                due.Add(new Due(frame + i, () => input.SetTouches(new[] { new Touch(finger, at, delta, TouchPhase.Moved) })));
            }
            var end = p;
            due.Add(new Due(frame + moves + 1, () => input.SetTouches(new[] { new Touch(finger, end, Vector2.Zero, random.Next(5) == 0 ? TouchPhase.Canceled : TouchPhase.Ended) })));
            due.Add(new Due(frame + moves + 2, () => input.SetTouches(Array.Empty<Touch>())));
        }
        else if (roll < 95)
        {
            var key = Keys[random.Next(Keys.Length)];
            if (!held.Add(key)) return;
            input.SetKey(key, true);
            due.Add(new Due(frame + 1 + random.Next(key == Key.Escape || key == Key.Space ? 2 : 90), () =>
            {
                input.SetKey(key, false);
                held.Remove(key);
            }));
        }
        else if (roll < 150)
        {
            input.SetMousePosition(Anywhere());
        }
        else if (roll < 153)
        {
            input.SetGamepadAxes(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        }
    }
}
