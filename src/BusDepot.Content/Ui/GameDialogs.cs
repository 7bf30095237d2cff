using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The widgets every scene with a level controller needs: the yes/no "ConfirmationDialog", the
/// "MessageDialog" and the coin counter. Dialogs are built hidden; the controller shows them.
/// </summary>
public static class GameDialogs
{
    /// <summary>"ConfirmationDialog" with "Text", "YesButton" and "NoButton".</summary>
    public static ConfirmationDialogView ConfirmationDialog(Node canvas)
    {
        var dialog = UiStyle.ModalWindow(canvas, "ConfirmationDialog", new Vector2(660f, 340f));
        var text = UiStyle.Label(dialog, "Text", "", UiStyle.BodySize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(580f, 170f));
        var yes = UiStyle.TextButton(dialog, "YesButton", "Yes", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(-135f, -105f));
        var no = UiStyle.TextButton(dialog, "NoButton", "No", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(135f, -105f));
        dialog.SetActive(false);
        return new ConfirmationDialogView { Root = dialog, Message = text, Yes = yes, No = no };
    }

    /// <summary>"MessageDialog" with "Text" and "OkButton".</summary>
    public static MessageDialogView MessageDialog(Node canvas)
    {
        var dialog = UiStyle.ModalWindow(canvas, "MessageDialog", new Vector2(620f, 340f));
        var text = UiStyle.Label(dialog, "Text", "", UiStyle.BodySize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(560f, 170f));
        var ok = UiStyle.TextButton(dialog, "OkButton", "OK", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -105f));
        dialog.SetActive(false);
        return new MessageDialogView { Root = dialog, Message = text, Ok = ok };
    }

    /// <summary>
    /// Keys for the two dialogs: Enter says Yes or OK; Escape says No or OK unless the scene's own Escape
    /// already dismisses them (<paramref name="escape"/> false).
    /// </summary>
    public static void AddKeys(WindowKeys keys, ConfirmationDialogView confirmation, MessageDialogView message, bool escape = true)
    {
        keys.Add(confirmation.Root, new[] { confirmation.Yes }, back: escape ? confirmation.No : null);
        keys.Add(message.Root, new[] { message.Ok }, back: escape ? message.Ok : null);
    }

    /// <summary>A "Coins" badge with a coin "Icon" and the balance in "Text", pinned by its right edge.</summary>
    public static CoinCounterView CoinCounter(Node parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiStyle.Panel(parent, "Coins", anchor, UiAnchor.Right, position, new Vector2(180f, 60f), UiStyle.BadgeColor, radius: 30f).Node;
        var icon = UiStyle.Rect(badge, "Icon", UiAnchor.Left, UiAnchor.Left, new Vector2(8f, 0f), new Vector2(46f, 46f));
        icon.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Coin, RoundHitArea = true, Color = UiStyle.CoinColor, RaycastTarget = false });
        var balance = UiStyle.Label(badge, "Text", "0", UiStyle.HudSize, UiAnchor.Right, UiAnchor.Right, new Vector2(-18f, 0f), new Vector2(104f, 50f),
            TextAlignment.Right, UiStyle.AccentTextColor, bold: true);
        return new CoinCounterView { Balance = balance };
    }
}
