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
    public WheelDrive[] vehicles = Array.Empty<WheelDrive>();
    /// <summary>Price in coins of each bus, by index.</summary>
    public int[] prices = Array.Empty<int>();
    /// <summary>Each bus's name, shown in "TopPanel"/"VehicleName" when the scene has that label.</summary>
    public string[] names = Array.Empty<string>();
    /// <summary>The title screen, where the back button and Escape lead.</summary>
    public string mainMenuScene = "MainMenu";

    private Node canvas = null!;
    private int selectedVehicle;
    private int vehicleIndex = -1;
    private Node IAPWindow = null!;
    private Node messageDialog = null!;

    public static VehicleMenuManager? ins;

    internal int VehicleIndex => vehicleIndex;

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        Prefs.SetInt(PrefKeys.VehiclePurchased(0), 1);
        Prefs.Save();
        selectedVehicle = 0;
        vehicleIndex = -1;

        var root = FindNode("Vehicles") ?? throw new InvalidOperationException("The showroom has no active 'Vehicles'.");
        vehicles = root.GetComponentsInChildren<WheelDrive>().ToArray();

        canvas = FindNode("Canvas") ?? throw new InvalidOperationException("The showroom has no active 'Canvas'.");
        messageDialog = canvas.Child("MessageDialog");
        messageDialog.SetActive(false);
        ButtonOf(messageDialog.Child("OkButton")).OnClick.AddListener(closeMessageDialog);

        ButtonOf(SelectButton).OnClick.AddListener(loadLevelMenu);
        ButtonOf(PurchaseButton).OnClick.AddListener(OnPurchaseVehicleClicked);

        nextVehicle();

        IAPWindow = canvas.Child("IAPPanel");
        IAPWindow.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // Escape first dismisses an open dialog; otherwise it leaves for the title screen.
        var confirmation = canvas.Find("ConfirmationDialog");
        if (confirmation != null && confirmation.ActiveSelf) GameManager.ins.closeConfirmationDialog();
        else if (messageDialog.ActiveSelf) closeMessageDialog();
        else loadMainMenu();
    }

    /// <summary>The back button: leaves the showroom for the title screen.</summary>
    public void loadMainMenu() => Scenes.LoadScene(mainMenuScene);

    private Node SelectButton => canvas.Child("BottomPanel").Child("SelectButton");
    private Node PurchaseButton => canvas.Child("TopPanel").Child("PurchaseButton");

    private static Button ButtonOf(Node node) =>
        node.GetComponent<Button>() ?? throw new InvalidOperationException($"'{node.PathName}' has no Button.");

    /// <summary>The right arrow: the next bus, stopping at the last.</summary>
    public void nextVehicle()
    {
        int old = vehicleIndex;
        int next = Math.Min(old + 1, vehicles.Length - 1);
        vehicleIndex = next;
        if (next == old) return;
        showVehicle(next);
    }

    /// <summary>The left arrow: the previous bus, stopping at bus 0.</summary>
    public void previousVehicle()
    {
        int old = vehicleIndex;
        int prev = Math.Max(old - 1, 0);
        vehicleIndex = prev;
        if (prev == old) return;
        showVehicle(prev);
    }

    private void showVehicle(int i)
    {
        disableVehicles();
        var bus = vehicles[i].Node;
        bus.Position = FindNode("SpawnPoint")!.Position;
        bus.Rotation = FindNode("SpawnPoint")!.Rotation;
        bus.SetActive(true);
        var label = canvas.Child("TopPanel").Find("VehicleName");
        if (label != null && i < names.Length) label.Child("Text").GetComponent<Text>()!.Content = names[i];
        isVehiclePurchased(vehicleIndex);
    }

    private void disableVehicles()
    {
        foreach (var v in vehicles) v.Node.SetActive(false);
    }

    private void isVehiclePurchased(int index)
    {
        bool owned = Prefs.GetInt(PrefKeys.VehiclePurchased(vehicleIndex), 0) == 1;
        SelectButton.SetActive(owned);
        var purchase = PurchaseButton;
        purchase.SetActive(!owned);
        if (!owned) purchase.Child("Text").GetComponent<Text>()!.Content = prices[index].ToString(CultureInfo.InvariantCulture);
    }

    private void OnPurchaseVehicleClicked()
    {
        var gm = GameManager.ins;
        if (gm.gameState == GameManager.GameState.IAPWindow) return;
        int coins = Prefs.GetInt(PrefKeys.TotalCoins, 0);
        if (prices[vehicleIndex] > coins)
        {
            showMessageDialog("Not enough coins");
            return;
        }
        gm.showConfirmationDialog("Do you want to purchase this bus?", OnPurchaseVehicleYes, gm.closeConfirmationDialog);
    }

    private void OnPurchaseVehicleYes()
    {
        SoundManager.ins.playSound(SoundManager.ins.hintSound);
        int coins = Prefs.GetInt(PrefKeys.TotalCoins, 0) - prices[vehicleIndex];
        Prefs.SetInt(PrefKeys.TotalCoins, coins);
        Prefs.Save();
        Prefs.SetInt(PrefKeys.VehiclePurchased(vehicleIndex), 1);
        Prefs.Save();
        canvas.Child("TopPanel").Child("Coins").Child("Text").GetComponent<Text>()!.Content = coins.ToString(CultureInfo.InvariantCulture);
        SelectButton.SetActive(true);
        PurchaseButton.SetActive(false);
        GameManager.ins.closeConfirmationDialog();
    }

    private void loadLevelMenu()
    {
        selectedVehicle = vehicleIndex;
        Prefs.SetInt(PrefKeys.SelectedVehicle, selectedVehicle);
        Prefs.Save();
        Scenes.LoadScene("LevelMenu");
    }

    /// <summary>Hides the arrows and the select button (the purchase button keeps its state).</summary>
    public void hideControls()
    {
        canvas.Child("NextVehicleButton").SetActive(false);
        canvas.Child("PreviousVehicleButton").SetActive(false);
        SelectButton.SetActive(false);
    }

    /// <summary>Shows the arrows and the select button again, then refreshes the purchase controls.</summary>
    public void showControls()
    {
        canvas.Child("NextVehicleButton").SetActive(true);
        canvas.Child("PreviousVehicleButton").SetActive(true);
        SelectButton.SetActive(true);
        if (vehicleIndex < 0)
        {
            Log.Error("Invalid vehicle index. Called before initialization?");
            return;
        }
        isVehiclePurchased(vehicleIndex);
    }

    private void showMessageDialog(string msg)
    {
        messageDialog.SetActive(true);
        messageDialog.Child("Text").GetComponent<Text>()!.Content = msg;
    }

    private void closeMessageDialog() => messageDialog.SetActive(false);
}
