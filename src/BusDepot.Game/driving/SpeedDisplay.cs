using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>Shows the active bus's speed in km/h on the text of its node.</summary>
public class SpeedDisplay : Behaviour
{
    private const int MaxShown = 250;
    // Every text the read-out can show, made once: a frame builds no strings.
    private static readonly string[] Labels = MakeLabels();

    private Text? _text;
    private WheelDrive? _bus;
    private int _shown = -1;

    private static string[] MakeLabels()
    {
        var labels = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++) labels[i] = i + " km/h";
        return labels;
    }

    /// <summary>Shows this bus's speed from now on.</summary>
    public void Follow(WheelDrive bus) => _bus = bus;

    protected override void Start()
    {
        _text = Node.GetComponent<Text>();
    }

    protected override void Update()
    {
        var bus = _bus;
        if (_text == null || bus == null || bus.Destroyed) return;
        int kmh = Math.Min(MaxShown, (int)MathF.Round(bus.GetSpeed() * 3.6f));
        if (kmh == _shown) return;
        _shown = kmh;
        _text.Content = Labels[kmh];
    }
}
