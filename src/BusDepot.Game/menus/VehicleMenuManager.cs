using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The showroom: one bus at a time on the display spot, paging without wrap-around, purchase with
/// coins after a confirmation, and selection of an owned bus for the levels.
/// </summary>
public sealed class VehicleMenuManager : Behaviour
{
    /// <summary>The buses in index order; replaced on the first frame by the buses under "Vehicles".</summary>
    public WheelDrive[] Vehicles = Array.Empty<WheelDrive>();
    /// <summary>Price in coins of each bus, by index.</summary>
    public int[] Prices = Array.Empty<int>();
    /// <summary>Each bus's name, shown in "TopPanel"/"VehicleName" when the scene has that label.</summary>
    public string[] Names = Array.Empty<string>();
    /// <summary>Each bus's figures, one line each, shown in the figures panel.</summary>
    public string[] Figures = Array.Empty<string>();

    /// <summary>The showroom's controls, handed over by the content.</summary>
    public ShowroomView View = null!;

    private int _selectedVehicle;
    private int _vehicleIndex = -1;

    internal int VehicleIndex => _vehicleIndex;

    private GameManager _level = null!;
    private SoundManager? _sounds;
    private MenuSettings? _settings;

    private Progress Progress => new(Prefs);

    protected override void Awake()
    {
        _level = Scene.RequireController<GameManager>(this);
        _settings = Scene.Controller<MenuSettings>();
        _sounds = Scene.Controller<SoundManager>();
    }

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        Progress.GiveFirstBus();
        _selectedVehicle = 0;
        _vehicleIndex = -1;

        var root = FindNode("Vehicles") ?? throw new InvalidOperationException("The showroom has no active 'Vehicles'.");
        Vehicles = root.GetComponentsInChildren<WheelDrive>().ToArray();

        if (View == null) throw new InvalidOperationException("The showroom was given no view.");
        View.Select.OnClick.AddListener(LoadLevelMenu);
        View.Purchase.OnClick.AddListener(OnPurchaseVehicleClicked);

        NextVehicle();

        View.CoinShop.SetActive(false);
    }

    protected override void Update()
    {
        // The settings window's own keys answer while it is open.
        if (!this.Actions().Pressed(PlayerAction.Back) || _settings is { OpenThisFrame: true }) return;
        // Escape first dismisses an open dialog; otherwise it leaves for the title screen.
        if (_level.ConfirmationDialogShown) _level.CloseConfirmationDialog();
        else if (_level.MessageDialogShown) _level.CloseMessageDialog();
        else LoadMainMenu();
    }

    /// <summary>The back button: leaves the showroom for the title screen.</summary>
    public void LoadMainMenu() => Scenes.ToMainMenu();

    private Node SelectButton => View.Select.Node;
    private Node PurchaseButton => View.Purchase.Node;

    /// <summary>The right arrow: the next bus, stopping at the last.</summary>
    public void NextVehicle()
    {
        int old = _vehicleIndex;
        int next = Math.Min(old + 1, Vehicles.Length - 1);
        _vehicleIndex = next;
        if (next == old) return;
        ShowVehicle(next);
    }

    /// <summary>The left arrow: the previous bus, stopping at bus 0.</summary>
    public void PreviousVehicle()
    {
        int old = _vehicleIndex;
        int prev = Math.Max(old - 1, 0);
        _vehicleIndex = prev;
        if (prev == old) return;
        ShowVehicle(prev);
    }

    private void ShowVehicle(int i)
    {
        DisableVehicles();
        var bus = Vehicles[i].Node;
        var spot = FindNode("SpawnPoint")!;
        bus.SetPositionAndRotation(spot.Position, spot.Rotation);
        bus.SetActive(true);
        if (View.VehicleName != null && i < Names.Length) View.VehicleName.Content = Names[i];
        if (View.Figures != null && i < Figures.Length) View.Figures.Content = Figures[i];
        ShowOwnership(_vehicleIndex);
        DimArrowsAtTheEnds();
    }

    // An arrow that would not move is dimmed: the left one at the first bus, the right one at the last.
    private void DimArrowsAtTheEnds()
    {
        if (View.PreviousArrow.GetComponent<Button>() is { } previous) previous.Interactable = _vehicleIndex > 0;
        if (View.NextArrow.GetComponent<Button>() is { } next) next.Interactable = _vehicleIndex < Vehicles.Length - 1;
    }

    private void DisableVehicles()
    {
        foreach (var v in Vehicles) v.Node.SetActive(false);
    }

    /// <summary>Select for an owned bus, the purchase button with the price for one not owned.</summary>
    private void ShowOwnership(int index)
    {
        bool owned = Progress.Owns(index);
        SelectButton.SetActive(owned);
        var purchase = PurchaseButton;
        purchase.SetActive(!owned);
        if (!owned) View.Price.Content = CoinAmount.Format(Prices[index]);
    }

    private void OnPurchaseVehicleClicked()
    {
        var gm = _level;
        if (gm.State == GameManager.GameState.IAPWindow) return;
        int coins = Progress.Coins;
        if (Prices[_vehicleIndex] > coins)
        {
            _level.ShowMessageDialog("Not enough coins");
            return;
        }
        gm.ShowConfirmationDialog("Do you want to purchase this bus?", OnPurchaseVehicleYes, gm.CloseConfirmationDialog);
    }

    private void OnPurchaseVehicleYes()
    {
        _sounds?.PlaySound(_sounds.HintSound);
        // Price and bus reach the file in one save: never the coins taken without the bus.
        Progress.Buy(_vehicleIndex, Prices[_vehicleIndex]);
        // The scene's coin counter shows what is stored now: the label and the level controller's count agree.
        _level.ShowStoredBalance();
        SelectButton.SetActive(true);
        PurchaseButton.SetActive(false);
        _level.CloseConfirmationDialog();
    }

    private void LoadLevelMenu()
    {
        _selectedVehicle = _vehicleIndex;
        Progress.SelectBus(_selectedVehicle);
        Scenes.ToLevelMenu();
    }

    /// <summary>Hides every browsing control for a clear look at the bus: arrows, select or buy, figures, camera buttons.</summary>
    public void HideControls()
    {
        View.NextArrow.SetActive(false);
        View.PreviousArrow.SetActive(false);
        SelectButton.SetActive(false);
        PurchaseButton.SetActive(false);
        View.FiguresPanel?.SetActive(false);
        View.CameraPanel?.SetActive(false);
    }

    /// <summary>Shows the arrows and the select button again, then refreshes the purchase controls.</summary>
    public void ShowControls()
    {
        View.NextArrow.SetActive(true);
        View.PreviousArrow.SetActive(true);
        SelectButton.SetActive(true);
        View.FiguresPanel?.SetActive(true);
        View.CameraPanel?.SetActive(true);
        if (_vehicleIndex < 0)
        {
            Log.Error("Invalid vehicle index. Called before initialization?");
            return;
        }
        ShowOwnership(_vehicleIndex);
    }
}
