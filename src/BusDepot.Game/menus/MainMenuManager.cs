using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The title screen: keeps the display on and, on play, shows the loading image and opens the showroom.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>Shown while the showroom loads.</summary>
    public Node? LoadingImage;

    private SoundManager? _sounds;

    protected override void Awake()
    {
        _sounds = Scene.Controller<SoundManager>();
    }

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        LoadingImage?.SetActive(false);
    }

    /// <summary>The play button.</summary>
    public void LoadVehicleMenu()
    {
        LoadingImage?.SetActive(true);
        _sounds?.PlaySound(_sounds.ClickSound);
        Scenes.LoadScene("VehicleMenu");
    }
}
