/*
 * Runs the bus showroom in a headless host and checks paging, buying, selecting, the dialogs, the
 * camera buttons and the layout of the buy button. Open prepares the stored progress, loads the
 * scene and runs its first frame; the tests then click or press keys and read widgets, preferences
 * and played clips. The bus on display is the active one among the Vehicles children, and
 * VehicleMenuManager.VehicleIndex is its place in that list. Ownership and coins live in the
 * preferences, and the select and buy buttons show one in place of the other according to
 * ownership.
 */
using System.Numerics;
using BusDepot.Content.Sounds;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Menus;

public class VehicleMenuTests
{
    /// <summary>
    /// The order matters: progress is written before the scene loads, and set changes the manager
    /// before its first frame. The audio record is cleared last, so host.Sounds() holds only what
    /// the test itself causes.
    /// </summary>
    private static HeadlessHost Open(Action<PreferencesStore>? progress = null, Action<VehicleMenuManager>? set = null)
    {
        var host = MenuHost.Create(progress);
        host.Load("VehicleMenu");
        set?.Invoke(Manager(host));
        host.Step();
        host.Engine.Audio.ClearRecord();
        return host;
    }

    private static VehicleMenuManager Manager(HeadlessHost host) => host.Scene.Find("VehicleMenuManager")!.GetComponent<VehicleMenuManager>()!;

    /// <summary>
    /// Inactive nodes must be included, because only the bus on display is active. The position in
    /// this list is used as the vehicle index throughout.
    /// </summary>
    private static List<Node> Buses(HeadlessHost host) =>
        host.Scene.Find("Vehicles")!.GetComponentsInChildren<WheelDrive>(includeInactive: true).ConvertAll(w => w.Node);

    private static bool Shown(HeadlessHost host, string path) => host.Widget("Canvas/" + path).ActiveSelf;

    private static string TextAt(HeadlessHost host, string path) => host.Widget("Canvas/" + path).GetComponent<Text>()!.Content;

    [Fact]
    public void EveryVisitStartsOnBusZeroOwnedAndSelectable()
    {
        // A stored choice of bus 3 is there to be ignored: the visit still has to open on bus 0.
        var host = Open(p => p.SetInt(PrefKeys.SelectedVehicle, 3));
        var buses = Buses(host);
        var spot = host.Scene.Find("SpawnPoint")!;

        Assert.Equal(0, Manager(host).VehicleIndex);
        // Nothing marked bus 0 as owned beforehand, so opening the menu must have written this
        // itself.
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.VehiclePurchased(0)));
        Assert.True(buses[0].ActiveSelf);
        Assert.All(buses.GetRange(1, buses.Count - 1), b => Assert.False(b.ActiveSelf));
        Assert.Equal(spot.Position, buses[0].Position);
        Assert.Equal(spot.Rotation, buses[0].Rotation);
        Assert.True(Shown(host, "BottomPanel/SelectButton"));
        Assert.False(Shown(host, "TopPanel/PurchaseButton"));

        // It stands on the turntable: settled on its wheels, neither falling through nor rolling off.
        host.StepSeconds(3f);
        // The 0.6 leaves room for the suspension to settle during three seconds of physics; a bus
        // that fell or rolled away would be further off.
        Assert.InRange(Vector3.Distance(spot.Position, buses[0].Position), 0f, 0.6f);
    }

    [Fact]
    public void PagingStopsAtBothEndsWithoutWrappingOrPlacingTheBusAgain()
    {
        var host = Open();
        var vm = Manager(host);
        var buses = Buses(host);
        // The offset works as a marker. If paging past the end placed the bus again, it would jump
        // back to the spawn point and the comparison would fail.
        var nudged = buses[0].Position + new Vector3(0f, 0f, 3f);
        buses[0].Position = nudged;
        vm.PreviousVehicle();
        Assert.Equal(0, vm.VehicleIndex);
        Assert.Equal(nudged, buses[0].Position);

        for (int i = 1; i < buses.Count; i++)
        {
            host.Click("Canvas/NextVehicleButton");
            Assert.Equal(i, vm.VehicleIndex);
            Assert.True(buses[i].ActiveSelf);
            Assert.False(buses[i - 1].ActiveSelf);
        }
        // The same marker for the far end, where NextVehicle has nowhere to go.
        buses[^1].Position = nudged;
        vm.NextVehicle();
        Assert.Equal(buses.Count - 1, vm.VehicleIndex);
        Assert.Equal(nudged, buses[^1].Position);

        host.Click("Canvas/PreviousVehicleButton");
        Assert.Equal(buses.Count - 2, vm.VehicleIndex);
    }

    [Fact]
    public void AnUnownedBusShowsItsPriceInPlaceOfSelect()
    {
        var host = Open();
        host.Click("Canvas/NextVehicleButton");
        Assert.False(Shown(host, "BottomPanel/SelectButton"));
        Assert.True(Shown(host, "TopPanel/PurchaseButton"));
        Assert.Equal("400", TextAt(host, "TopPanel/PurchaseButton/Text"));
        Assert.Equal("School Runner", TextAt(host, "TopPanel/VehicleName/Text"));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void APurchaseNeedsThePriceInCoinsAndWritesCoinsThenOwnership(int coins, bool affordable)
    {
        // The price is set to 500 so that the two cases sit on either side of it: 500 coins buy
        // the bus and leave 0, 499 are one short.
        var host = Open(p => p.SetInt(PrefKeys.TotalCoins, coins), vm => vm.Prices[1] = 500);
        var prefs = host.Engine.Prefs;
        host.Click("Canvas/NextVehicleButton");
        host.Click("Canvas/TopPanel/PurchaseButton");

        if (!affordable)
        {
            Assert.True(Shown(host, "MessageDialog"));
            Assert.Equal("Not enough coins", TextAt(host, "MessageDialog/Text"));
            Assert.False(Shown(host, "ConfirmationDialog"));
            host.Click("Canvas/MessageDialog/OkButton");
            Assert.False(Shown(host, "MessageDialog"));
            Assert.Equal(499, prefs.GetInt(PrefKeys.TotalCoins));
            Assert.Equal(0, prefs.GetInt(PrefKeys.VehiclePurchased(1)));
            // Nothing was played in this whole run, so the arrow, the refused purchase and the OK
            // button are silent.
            Assert.Empty(host.Sounds());
            return;
        }

        Assert.True(Shown(host, "ConfirmationDialog"));
        Assert.Equal("Do you want to purchase this bus?", TextAt(host, "ConfirmationDialog/Text"));
        // Counted with the question already open, so the difference of two belongs to the Yes
        // click alone.
        int saves = prefs.SaveCount;
        host.Click("Canvas/ConfirmationDialog/YesButton");

        Assert.Equal(0, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, prefs.GetInt(PrefKeys.VehiclePurchased(1)));
        Assert.Equal(saves + 2, prefs.SaveCount);
        Assert.Equal("0", TextAt(host, "TopPanel/Coins/Text"));
        // The showroom's level controller counts what the label shows, not the balance before the purchase.
        Assert.Equal(0, host.Scene.Controller<GameManager>()!.Coins);
        // The buttons swap at once, without paging away and back, so the new bus can be selected
        // immediately.
        Assert.True(Shown(host, "BottomPanel/SelectButton"));
        Assert.False(Shown(host, "TopPanel/PurchaseButton"));
        Assert.False(Shown(host, "ConfirmationDialog"));
        // The arrow plays nothing, as the refused case shows. The first click therefore comes from
        // opening the question, and Yes adds the hint and then a click.
        Assert.Equal(new[] { SoundBank.Click, SoundBank.Hint, SoundBank.Click }, host.Sounds());
    }

    [Fact]
    public void NoClosesTheConfirmationWithAClickAndChangesNothing()
    {
        // The balance has to cover the price, or the message about missing coins would open in
        // place of the question.
        var host = Open(p => p.SetInt(PrefKeys.TotalCoins, 5000));
        host.Click("Canvas/NextVehicleButton");
        host.Click("Canvas/TopPanel/PurchaseButton");
        host.Click("Canvas/ConfirmationDialog/NoButton");

        Assert.False(Shown(host, "ConfirmationDialog"));
        Assert.Equal(5000, host.Engine.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.VehiclePurchased(1)));
        Assert.True(Shown(host, "TopPanel/PurchaseButton"));
        Assert.Equal(new[] { SoundBank.Click, SoundBank.Click }, host.Sounds());
    }

    [Fact]
    public void SelectingBusTwoStoresItAndOpensTheLevelMenu()
    {
        // Only bus 2 is owned, so the way to it leads past the unowned bus 1: paging does not
        // depend on ownership.
        var host = Open(p => p.SetInt(PrefKeys.VehiclePurchased(2), 1));
        host.Click("Canvas/NextVehicleButton");
        host.Click("Canvas/NextVehicleButton");
        host.Click("Canvas/BottomPanel/SelectButton");

        Assert.Equal("LevelMenu", host.Scene.Name);
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.SelectedVehicle));
    }

    [Fact]
    public void EnterSelectsAnOwnedBusAndOffersToBuyAnotherThenSaysYes()
    {
        // Enter does a different thing each time: it asks about the unowned bus, then answers yes,
        // then selects the bus that is now owned. The 1000 coins cover its price of 400.
        var host = Open(p => p.SetInt(PrefKeys.TotalCoins, 1000));
        host.Click("Canvas/NextVehicleButton");
        host.PressKey(Key.Enter);
        Assert.True(Shown(host, "ConfirmationDialog"));
        host.PressKey(Key.Enter);
        Assert.False(Shown(host, "ConfirmationDialog"));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.VehiclePurchased(1)));

        host.PressKey(Key.Enter);
        Assert.Equal("LevelMenu", host.Scene.Name);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.SelectedVehicle));
    }

    [Fact]
    public void ADAndTheShouldersPageThroughTheBusesButNotUnderADialog()
    {
        var host = Open(p => p.SetInt(PrefKeys.TotalCoins, 1000));
        var vm = Manager(host);
        // At bus 0 the key back has no effect. D then moves to 1, the right shoulder to 2 and the
        // left one back to 1, so keys and gamepad share one index.
        host.PressKey(Key.A);
        Assert.Equal(0, vm.VehicleIndex);
        host.PressKey(Key.D);
        host.PressButton(GamepadButton.RightShoulder);
        Assert.Equal(2, vm.VehicleIndex);
        host.PressButton(GamepadButton.LeftShoulder);
        Assert.Equal(1, vm.VehicleIndex);

        // The buy question is on top: the keys leave the bus behind it alone.
        host.PressKey(Key.Enter);
        Assert.True(Shown(host, "ConfirmationDialog"));
        host.PressKey(Key.D);
        Assert.Equal(1, vm.VehicleIndex);
    }

    [Fact]
    public void HideThenShowOnAnUnownedBusBringsTheArrowsBackButNotSelect()
    {
        var host = Open();
        var vm = Manager(host);
        host.Click("Canvas/NextVehicleButton");

        vm.HideControls();
        Assert.False(Shown(host, "NextVehicleButton"));
        Assert.False(Shown(host, "PreviousVehicleButton"));
        Assert.False(Shown(host, "TopPanel/PurchaseButton"));
        Assert.False(Shown(host, "CameraPanel"));
        Assert.False(Shown(host, "FiguresPanel"));

        vm.ShowControls();
        Assert.True(Shown(host, "NextVehicleButton"));
        Assert.True(Shown(host, "PreviousVehicleButton"));
        // ShowControls decides by ownership again instead of switching everything on; otherwise an
        // unowned bus could be selected after hiding and showing the controls.
        Assert.False(Shown(host, "BottomPanel/SelectButton"));
        Assert.True(Shown(host, "TopPanel/PurchaseButton"));
        Assert.Equal("400", TextAt(host, "TopPanel/PurchaseButton/Text"));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EachBusShowsItsFiguresAndAnArrowThatWouldNotMoveIsDimmed()
    {
        var host = Open();
        var buses = BusDepot.Content.Vehicles.BusCatalogue.All;
        // A dimmed arrow stays visible, so this reads Interactable and not ActiveSelf.
        bool Live(string arrow) => host.FindWidget("Canvas/" + arrow).GetComponent<Button>()!.Interactable;

        // The length comes from the catalogue and is written with one decimal and a point,
        // whatever the culture. Price, speed and drive are fixed text here, so changing those
        // figures of bus 0 means changing this test.
        Assert.Equal("Price: free\nTop speed: 144 km/h\nLength: " + buses[0].Length.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m\nDrive: rear wheels",
            TextAt(host, "FiguresPanel/Text"));
        Assert.False(Live("PreviousVehicleButton"));
        Assert.True(Live("NextVehicleButton"));

        // The buy button writes each price as the figures do, thousands grouped.
        for (int i = 1; i < buses.Count; i++)
        {
            host.Click("Canvas/NextVehicleButton");
            string price = TextAt(host, "TopPanel/PurchaseButton/Text");
            Assert.Equal(CoinAmount.Format(buses[i].Price), price);
            Assert.StartsWith("Price: " + price + " coins\n", TextAt(host, "FiguresPanel/Text"));
        }
        Assert.True(Live("PreviousVehicleButton"));
        Assert.False(Live("NextVehicleButton"));
    }

    [Fact]
    public void ShowingTheControlsWithNoBusOnDisplayLogsTheError()
    {
        var host = MenuHost.Create();
        host.Load("VehicleMenu");
        // The buses are switched off between loading and the first frame, which Open leaves no
        // room for. The manager then finds no bus on display and its index stays at -1.
        foreach (var bus in Buses(host)) bus.SetActive(false);
        host.Step();
        var vm = Manager(host);
        Assert.Equal(-1, vm.VehicleIndex);

        vm.ShowControls();
        // The whole list is compared, so the call must log this one error and no other.
        Assert.Equal(new[] { "Invalid vehicle index. Called before initialization?" }, host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EscapeDismissesAnOpenDialogFirstThenLeavesForTheTitleScreen()
    {
        var host = Open(p => p.SetInt(PrefKeys.TotalCoins, 5000));
        host.Click("Canvas/NextVehicleButton");
        host.Click("Canvas/TopPanel/PurchaseButton");

        // The question takes the first Escape as a no, and the screen gets the second one. If both
        // reacted to one press, the player would leave the menu while refusing a purchase.
        host.PressKey(Key.Escape);
        Assert.False(Shown(host, "ConfirmationDialog"));
        Assert.Equal("VehicleMenu", host.Scene.Name);
        Assert.Equal(5000, host.Engine.Prefs.GetInt(PrefKeys.TotalCoins));

        host.PressKey(Key.Escape);
        Assert.Equal("MainMenu", host.Scene.Name);
    }

    [Fact]
    public void TheCameraButtonsSpinFlyZoomAndHideTheBrowsingControls()
    {
        var host = Open();
        var orbit = host.Scene.MainCamera!.Node.GetComponent<RotateCamera>()!;
        // The level controller's first frame ran before the camera's, so the camera kept its showroom target.
        Assert.Same(host.Scene.Find("CameraTarget"), orbit.Target);
        Assert.True(orbit.AutoRotating);

        host.Click("Canvas/CameraPanel/ViewSideButton");
        // Choosing a view has to end the rotation, or the camera would be carried away from the
        // point it flies to.
        Assert.False(orbit.AutoRotating);
        // RunUntil gives false if the flight has not ended within 30 seconds. The position is then
        // compared exactly, so the camera must finish on the view's node and not merely near it.
        Assert.True(host.RunUntil(() => !orbit.Moving, 30f));
        Assert.Equal(host.Scene.Find("ViewSide")!.Position, orbit.Node.Position);

        host.Click("Canvas/CameraPanel/ZoomInButton");
        host.StepSeconds(1f);
        // Zooming shows as a narrower field of view, so the test does not look at the camera's
        // position.
        Assert.True(host.Scene.MainCamera!.FieldOfView < 60f);

        host.Click("Canvas/CameraPanel/AutoRotateButton");
        Assert.True(orbit.AutoRotating);

        // The same button hides the controls on the first click and shows them on the second, so
        // it must itself stay clickable while they are hidden.
        host.Click("Canvas/ControlsButton");
        Assert.False(Shown(host, "NextVehicleButton"));
        host.Click("Canvas/ControlsButton");
        Assert.True(Shown(host, "NextVehicleButton"));
    }

    [Fact]
    public void TheBuyButtonsPriceStandsClearOfTheCoinAndInsideTheButton()
    {
        var host = Open();
        host.Click("Canvas/NextVehicleButton");
        // An empty path gives the button itself and the others its children. All rectangles are in
        // screen coordinates, so their edges can be compared directly.
        Rect Of(string path) => host.Widget("Canvas/TopPanel/PurchaseButton" + path).GetComponent<RectTransform>()!.ScreenRect;
        var button = Of("");
        var caption = Of("/Caption");
        var coin = Of("/Coin");
        // The price box must start 8 to 20 units after the coin, end at least 8 before the
        // button's edge, and be no narrower than 0.7 * 4.5 = 3.15 times the heading size.
        var price = Of("/Text");

        Assert.Equal(TextAlignment.Left, host.Widget("Canvas/TopPanel/PurchaseButton/Text").GetComponent<Text>()!.Alignment);
        Assert.True(coin.XMin >= caption.XMax, $"coin {coin} over the caption {caption}");
        Assert.InRange(price.XMin - coin.XMax, 8f, 20f);
        Assert.True(price.XMax <= button.XMax - 8f, $"price {price} runs to the edge of {button}");
        // Room for a four-figure price at the heading size: about 0.7 of the size a digit, a comma half that.
        Assert.True(price.Width >= 0.7f * 4.5f * BusDepot.Content.UiStyle.HeadingSize, $"price box {price.Width} wide");
    }
}
