using System.Globalization;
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
    /// <summary>The title screen, where the back button and Escape lead.</summary>
    public string MainMenuScene = "MainMenu";

    private Node _canvas = null!;
    private int _selectedVehicle;
    private int _vehicleIndex = -1;
    private Node _coinShop = null!;
    private Node _messageDialog = null!;


    internal int VehicleIndex => _vehicleIndex;

    private GameManager _level = null!;
    private SoundManager? _sounds;

    protected override void Awake()
    {
        _level = Scene.RequireController<GameManager>(this);
        _sounds = Scene.Controller<SoundManager>();
    }

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        Prefs.SetInt(PrefKeys.VehiclePurchased(0), 1);
        Prefs.Save();
        _selectedVehicle = 0;
        _vehicleIndex = -1;

        var root = FindNode("Vehicles") ?? throw new InvalidOperationException("The showroom has no active 'Vehicles'.");
        Vehicles = root.GetComponentsInChildren<WheelDrive>().ToArray();

        _canvas = FindNode("Canvas") ?? throw new InvalidOperationException("The showroom has no active 'Canvas'.");
        _messageDialog = _canvas.Child("MessageDialog");
        _messageDialog.SetActive(false);
        ButtonOf(_messageDialog.Child("OkButton")).OnClick.AddListener(CloseMessageDialog);

        ButtonOf(SelectButton).OnClick.AddListener(LoadLevelMenu);
        ButtonOf(PurchaseButton).OnClick.AddListener(OnPurchaseVehicleClicked);

        NextVehicle();

        _coinShop = _canvas.Child("IAPPanel");
        _coinShop.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // Escape first dismisses an open dialog; otherwise it leaves for the title screen.
        var confirmation = _canvas.Find("ConfirmationDialog");
        if (confirmation != null && confirmation.ActiveSelf) _level.CloseConfirmationDialog();
        else if (_messageDialog.ActiveSelf) CloseMessageDialog();
        else LoadMainMenu();
    }

    /// <summary>The back button: leaves the showroom for the title screen.</summary>
    public void LoadMainMenu() => Scenes.LoadScene(MainMenuScene);

    private Node SelectButton => _canvas.Child("BottomPanel").Child("SelectButton");
    private Node PurchaseButton => _canvas.Child("TopPanel").Child("PurchaseButton");

    private static Button ButtonOf(Node node) =>
        node.GetComponent<Button>() ?? throw new InvalidOperationException($"'{node.PathName}' has no Button.");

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
        bus.Position = FindNode("SpawnPoint")!.Position;
        bus.Rotation = FindNode("SpawnPoint")!.Rotation;
        bus.SetActive(true);
        var label = _canvas.Child("TopPanel").Find("VehicleName");
        if (label != null && i < Names.Length) label.Child("Text").GetComponent<Text>()!.Content = Names[i];
        ShowOwnership(_vehicleIndex);
    }

    private void DisableVehicles()
    {
        foreach (var v in Vehicles) v.Node.SetActive(false);
    }

    private void ShowOwnership(int index)
    {
        bool owned = Prefs.GetInt(PrefKeys.VehiclePurchased(_vehicleIndex), 0) == 1;
        SelectButton.SetActive(owned);
        var purchase = PurchaseButton;
        purchase.SetActive(!owned);
        if (!owned) purchase.Child("Text").GetComponent<Text>()!.Content = Prices[index].ToString(CultureInfo.InvariantCulture);
    }

    private void OnPurchaseVehicleClicked()
    {
        var gm = _level;
        if (gm.State == GameManager.GameState.IAPWindow) return;
        int coins = Prefs.GetInt(PrefKeys.TotalCoins, 0);
        if (Prices[_vehicleIndex] > coins)
        {
            ShowMessageDialog("Not enough coins");
            return;
        }
        gm.ShowConfirmationDialog("Do you want to purchase this bus?", OnPurchaseVehicleYes, gm.CloseConfirmationDialog);
    }

    private void OnPurchaseVehicleYes()
    {
        _sounds?.PlaySound(_sounds.HintSound);
        int coins = Prefs.GetInt(PrefKeys.TotalCoins, 0) - Prices[_vehicleIndex];
        Prefs.SetInt(PrefKeys.TotalCoins, coins);
        Prefs.Save();
        Prefs.SetInt(PrefKeys.VehiclePurchased(_vehicleIndex), 1);
        Prefs.Save();
        _canvas.Child("TopPanel").Child("Coins").Child("Text").GetComponent<Text>()!.Content = coins.ToString(CultureInfo.InvariantCulture);
        SelectButton.SetActive(true);
        PurchaseButton.SetActive(false);
        _level.CloseConfirmationDialog();
    }

    private void LoadLevelMenu()
    {
        _selectedVehicle = _vehicleIndex;
        Prefs.SetInt(PrefKeys.SelectedVehicle, _selectedVehicle);
        Prefs.Save();
        Scenes.LoadScene("LevelMenu");
    }

    /// <summary>Hides the arrows and the select button (the purchase button keeps its state).</summary>
    public void HideControls()
    {
        _canvas.Child("NextVehicleButton").SetActive(false);
        _canvas.Child("PreviousVehicleButton").SetActive(false);
        SelectButton.SetActive(false);
    }

    /// <summary>Shows the arrows and the select button again, then refreshes the purchase controls.</summary>
    public void ShowControls()
    {
        _canvas.Child("NextVehicleButton").SetActive(true);
        _canvas.Child("PreviousVehicleButton").SetActive(true);
        SelectButton.SetActive(true);
        if (_vehicleIndex < 0)
        {
            Log.Error("Invalid vehicle index. Called before initialization?");
            return;
        }
        ShowOwnership(_vehicleIndex);
    }

    private void ShowMessageDialog(string msg)
    {
        _messageDialog.SetActive(true);
        _messageDialog.Child("Text").GetComponent<Text>()!.Content = msg;
    }

    private void CloseMessageDialog() => _messageDialog.SetActive(false);
}
