using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Shows or hides the on-screen driving controls, for a player at the keyboard whom they would only cover
/// the road: the hide-controls key (H) switches them, as does the settings window; the choice is kept under "ShowControls". Hidden,
/// they come back at a click or touch on where they were.
/// </summary>
public class OnScreenControls : Behaviour
{
    /// <summary>The panels that hold the controls; set by the content.</summary>
    public Node[] Panels = Array.Empty<Node>();

    private Rect[] _where = Array.Empty<Rect>();

    public bool Shown { get; private set; } = true;

    protected override void Start()
    {
        _where = new Rect[Panels.Length];
        SetShown(new Progress(Prefs).Settings.ShowControls, store: false);
    }

    /// <summary>Shows or hides the controls; <paramref name="store"/> keeps the choice for the next levels.</summary>
    public void SetShown(bool shown, bool store = true)
    {
        if (!shown)
            for (int i = 0; i < Panels.Length; i++)
                if (Panels[i].ActiveSelf && Panels[i].GetComponent<RectTransform>() is { } rt) _where[i] = rt.ScreenRect;
        Shown = shown;
        foreach (var p in Panels) p.SetActive(shown);
        if (store) new Progress(Prefs).Settings.SetShowControls(shown, save: true);
    }

    protected override void Update()
    {
        if (this.Actions().Pressed(PlayerAction.HideControls))
        {
            SetShown(!Shown);
            return;
        }
        if (Shown) return;
        if (Input.GetMouseButtonDown(0) && OnAPanel(Input.MousePosition)) SetShown(true);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && OnAPanel(t.Position)) SetShown(true);
        }
    }

    private bool OnAPanel(Vector2 screen)
    {
        foreach (var r in _where)
            if (r.Width > 0f && r.Contains(screen)) return true;
        return false;
    }
}
