using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// The bus on level 1's road with its traffic and obstacles taken away, headless, driven at a steady speed on
/// the gas key as a player's foot holds it: for measuring what a tap of a steering key at speed does to the bus.
/// </summary>
public sealed class RoadTap
{
    public RoadTap(SteeringAssistLevel assist)
    {
        var chapter = Chapters.All[0];
        Host = HeadlessHost.Create(GameScenes.Register);
        var progress = new Progress(Host.Engine.Prefs);
        progress.PlayLevel(chapter.StartLevel);
        progress.Settings.SetSteeringAssist(assist);
        Host.Load(chapter.SceneName);
        if (!Host.RunUntil(() => Level.State == GameManager.GameState.Running, 10f))
            throw new InvalidOperationException("Level 1 did not start within ten seconds.");
        foreach (var car in Host.Scene.FindAll<AICar>(includeInactive: true)) car.Node.SetActive(false);
        foreach (var obstacle in Host.Scene.FindAll<Obstacle>(includeInactive: true)) obstacle.Node.SetActive(false);
    }

    public HeadlessHost Host { get; }
    public GameManager Level => Host.Scene.Controller<GameManager>()!;
    public WheelDrive Bus => Level.Bus!;
    public Rigidbody Body => Bus.Node.GetComponent<Rigidbody>()!;

    /// <summary>The bus's sideways place on the road, metres to the right of its middle.</summary>
    public float X => Bus.Node.Position.X;

    /// <summary>Degrees off the road's direction, positive to the right.</summary>
    public float Heading => MathX.Heading(Bus.Node.Forward);

    /// <summary>Brings the bus up to <paramref name="speed"/> m/s straight along the road and lets it settle there.</summary>
    public void Cruise(float speed)
    {
        Body.Velocity = Bus.Node.Forward * speed;
        Hold(speed, 2f);
    }

    /// <summary>Holds the speed for some seconds, calling <paramref name="everyFrame"/> after each frame.</summary>
    public void Hold(float speed, float seconds, Action? everyFrame = null)
    {
        int frames = (int)MathF.Round(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Host.Input.SetKey(KeyOf(PlayerAction.Gas), Bus.ForwardSpeed < speed);
            Host.Step();
            everyFrame?.Invoke();
        }
    }

    /// <summary>The first key of an action as the player has them.</summary>
    public Key KeyOf(PlayerAction action) => PlayerInput.Of(Host.Engine).Bindings.First(action);

    /// <summary>A tap of <paramref name="key"/> for <paramref name="seconds"/> at the speed held.</summary>
    public void Tap(Key key, float seconds, float speed, Action? everyFrame = null)
    {
        Host.Input.SetKey(key, true);
        Hold(speed, seconds, everyFrame);
        Host.Input.SetKey(key, false);
    }

    /// <summary>What a tap of the steer-right key leaves: the bus's sideways step (m) and heading (°) some seconds after the key is let go.</summary>
    public static (float Step, float Heading) After(SteeringAssistLevel assist, float speed, float tap, float seconds)
    {
        var road = new RoadTap(assist);
        road.Cruise(speed);
        float x = road.X;
        road.Tap(road.KeyOf(PlayerAction.SteerRight), tap, speed);
        road.Hold(speed, seconds);
        return (road.X - x, road.Heading);
    }
}
