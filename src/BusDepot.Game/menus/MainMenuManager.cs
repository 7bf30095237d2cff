using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The title screen: keeps the display on and, on play, shows the loading image and opens the showroom.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>Shown while the showroom loads.</summary>
    public Node? loadingImage;

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        loadingImage?.SetActive(false);
    }

    /// <summary>The play button.</summary>
    public void loadVehicleMenu()
    {
        loadingImage?.SetActive(true);
        SoundManager.ins.playSound(SoundManager.ins.clickSound);
        Scenes.LoadScene("VehicleMenu");
    }
}
