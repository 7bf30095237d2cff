using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The first drive's hint card: under the lot badge at the left, above the steering wheel, where the road
/// ahead never runs. A canvas of its own over the windows, so "Press R to restart" reads beside the failed
/// window; it takes no pointer.
/// </summary>
public static class HintCardBuilder
{
    public static (Node Card, Text Text) Build(Node canvas)
    {
        var holder = UiStyle.Fill(canvas, "Hints");
        holder.AddComponent(new Canvas { ReferenceResolution = UiStyle.ReferenceResolution, ScaleMode = CanvasScaleMode.Expand, SortOrder = UiStyle.ModalSortOrder + 1 });
        // Narrow enough to stay clear of the level-end window's card in every window shape; low enough to leave the
        // spots' offsets under the lot badge in view, and above the on-screen wheel.
        var card = UiStyle.Panel(holder, "HintCard", UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(20f, -234f), new Vector2(240f, 84f), UiStyle.BadgeColor, radius: 16f);
        card.RaycastTarget = false;
        card.OutlineColor = UiStyle.AccentTextColor;
        card.OutlineWidth = 2f;
        var text = UiStyle.Label(card.Node, "Text", "", UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(216f, 76f), color: UiStyle.TextColor, bold: true);
        card.Node.SetActive(false);
        return (card.Node, text);
    }

    /// <summary>The hints' director of a level scene, on the card, hearing the failed window's Restart.</summary>
    public static FirstDriveHints AddTo(Scene scene, LevelCanvas ui) =>
        scene.CreateRoot("FirstDriveHints").AddComponent(new FirstDriveHints { Card = ui.HintCard, Label = ui.HintText, Restart = ui.Views.LevelEnd!.Restart });
}
