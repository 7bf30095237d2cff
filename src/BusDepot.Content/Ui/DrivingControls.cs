using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The on-screen driving controls of a level canvas: the steering wheel in "SteeringControlPanel", the
/// pedals and the gear button in "AccelerationControlPanel", a view button above the pedals and the
/// speed read-out under the top panel.
/// </summary>
public static class DrivingControls
{
    private static readonly Color Knob = Color.Hex("#F4F6F8");
    private static readonly Color Shade = Color.Hex("#0E1A2AB0");
    private static readonly Color Forward = Color.Hex("#3CCB6C");
    private static readonly Color Reverse = Color.Hex("#FF9F1C");
    private static readonly Color Gas = Color.Hex("#49C36F");
    private static readonly Color Brake = Color.Hex("#E85D5D");

    /// <summary>
    /// Puts every driving control on a level canvas and hands the scene's input record the steering wheel
    /// it reads.
    /// </summary>
    public static void Build(LevelCanvas ui, InputManager input)
    {
        input.Wheel = AddSteeringWheel(ui.SteeringControlPanel).GetComponent<SteeringWheelTouch>();
        AddPedals(ui.AccelerationControlPanel);
        AddGearButton(ui.AccelerationControlPanel);
        var view = AddViewButton(ui.Canvas);
        AddSpeedReadout(ui.TopPanel);
        ui.Canvas.AddComponent(new OnScreenControls { Panels = new[] { ui.SteeringControlPanel, ui.AccelerationControlPanel, view } });
    }

    /// <summary>The steering wheel "SteeringWheel", filling most of its panel.</summary>
    public static Node AddSteeringWheel(Node steeringPanel)
    {
        var wheel = UiStyle.Rect(steeringPanel, "SteeringWheel", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        wheel.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.SteeringWheel, RoundHitArea = true, Color = Knob.WithAlpha(0.92f), OutlineColor = Shade, OutlineWidth = 3f });
        wheel.AddComponent<SteeringWheelTouch>();
        return wheel;
    }

    /// <summary>The pedals' and the gear button's height above the bottom of their panel: the pedals' captions hang below them, clear of the window's edge.</summary>
    private const float Floor = 36f;

    /// <summary>The brake and gas pedals at the right of their panel, the gas outermost as in a cab.</summary>
    public static void AddPedals(Node accelerationPanel)
    {
        var brakeNode = Pedal(accelerationPanel, "BrakePedal", new Vector2(-150f, Floor), new Vector2(130f, 170f), Brake, "BRAKE");
        var brake = brakeNode.AddComponent<BrakePedal>();
        var brakeEvents = brakeNode.AddComponent<PointerEvents>();
        brakeEvents.Down.AddPersistentListener(brake.OnBrakePedalPressed);
        brakeEvents.Up.AddPersistentListener(brake.OnBrakePedalReleased);

        var gasNode = Pedal(accelerationPanel, "GasPedal", new Vector2(-10f, Floor), new Vector2(120f, 230f), Gas, "GAS");
        var gas = gasNode.AddComponent<GasPedal>();
        var gasEvents = gasNode.AddComponent<PointerEvents>();
        gasEvents.Down.AddPersistentListener(gas.OnGasPedalPressed);
        gasEvents.Up.AddPersistentListener(gas.OnGasPedalReleased);
    }

    private static Node Pedal(Node parent, string name, Vector2 position, Vector2 size, Color accent, string caption)
    {
        var pedal = UiStyle.Rect(parent, name, UiAnchor.BottomRight, UiAnchor.BottomRight, position, size);
        pedal.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Pedal, Color = Knob.WithAlpha(0.92f), OutlineColor = accent, OutlineWidth = 5f });
        // No click of its own: it only shades the pedal while it is held down.
        pedal.AddComponent(new Button { PressedColor = new Color(0.7f, 0.7f, 0.72f) });
        // The caption sits on a dark badge: on the grey plaza a coloured word alone is hard to read.
        var badge = UiStyle.Panel(pedal, "LabelBadge", UiAnchor.Bottom, UiAnchor.Top, new Vector2(0f, -4f), new Vector2(size.X, 30f), UiStyle.BadgeColor, radius: 15f);
        badge.RaycastTarget = false;
        UiStyle.FillLabel(badge.Node, "Label", caption, UiStyle.SmallSize, color: Color.Lerp(accent, Color.White, 0.25f), bold: true);
        return pedal;
    }

    /// <summary>The gear button "GearButton" with its indicators "GearForward" (D) and "GearReverse" (R).</summary>
    public static Node AddGearButton(Node accelerationPanel)
    {
        var node = UiStyle.Rect(accelerationPanel, "GearButton", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-310f, Floor), new Vector2(110f, 150f));
        node.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = Shade, CornerRadius = UiStyle.ButtonRadius, OutlineColor = Knob.WithAlpha(0.7f), OutlineWidth = 2f });
        var button = node.AddComponent<Button>();
        var gear = node.AddComponent<Gear>();
        button.OnClick.AddPersistentListener(gear.ToggleGear);
        gear.ForwardIndicator = Indicator(node, "GearForward", "D", Forward);
        gear.ReverseIndicator = Indicator(node, "GearReverse", "R", Reverse);
        return node;
    }

    private static Node Indicator(Node button, string name, string letter, Color color)
    {
        var n = UiStyle.Fill(button, name, 14f, 44f, 14f, 12f);
        n.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Gear, Color = color, RaycastTarget = false });
        UiStyle.Label(n, "Letter", letter, UiStyle.HeadingSize, UiAnchor.Bottom, UiAnchor.Top, new Vector2(0f, -2f), new Vector2(80f, 40f),
            color: color, bold: true);
        return n;
    }

    /// <summary>A button "ViewButton" above the pedals that switches between the chase and the driver's view.</summary>
    public static Node AddViewButton(Node canvas)
    {
        var button = UiStyle.TextButton(canvas, "ViewButton", "View", ButtonKind.Neutral, UiAnchor.BottomRight, UiAnchor.BottomRight,
            new Vector2(-34f, 340f), new Vector2(140f, 60f));
        var node = button.Node;
        button.OnClick.AddPersistentListener(() => node.Scene?.MainCamera?.Node.GetComponent<DriftCamera>()?.SwitchView());
        return node;
    }

    /// <summary>The bus's speed in km/h ("SpeedReadout" with its text "Text"), hanging under the top panel.</summary>
    public static Node AddSpeedReadout(Node topPanel)
    {
        var box = UiStyle.Panel(topPanel, "SpeedReadout", UiAnchor.Bottom, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(190f, 54f), UiStyle.BadgeColor, radius: 27f);
        box.RaycastTarget = false;
        var text = UiStyle.FillLabel(box.Node, "Text", "0 km/h", UiStyle.HudSize, color: UiStyle.TextColor, bold: true);
        text.Node.AddComponent<SpeedDisplay>();
        return box.Node;
    }
}
