using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// One level slot of the level panel. Slots are reused: each opened chapter gives them its level
/// numbers and scene again; the label is the only place a slot keeps its number.
/// </summary>
public sealed class LevelButton : Behaviour
{
    /// <summary>The slot's number label; set by the content, like the fields below.</summary>
    public Text Label = null!;

    /// <summary>The number's colour on an open slot and on a locked one, whose face is of another colour.</summary>
    public Color OpenLabelColor = Color.Black, LockedLabelColor = Color.White;

    /// <summary>The locked face of the slot, with its padlock; shown for a locked level.</summary>
    public Node LockedImage = null!;

    /// <summary>The star row, shown for an open level.</summary>
    public Node Stars = null!;

    /// <summary>The marks of the first, second and third star earned.</summary>
    public Node[] EarnedStars = Array.Empty<Node>();

    private Text? _text;
    // A slot no chapter has filled yet has no level to start.
    private bool _locked = true;
    private string _levelName = "";

    private LevelManager _menu = null!;
    private SoundManager? _sounds;

    protected override void Awake()
    {
        _menu = Scene.RequireController<LevelManager>(this);
        _sounds = Scene.Controller<SoundManager>();
    }

    /// <summary>Shows level <paramref name="levelIndex"/> (decimal text) of the scene <paramref name="levelName"/>.</summary>
    public void Show(string levelName, string levelIndex)
    {
        _levelName = levelName;
        _text = Label;
        _text.Content = levelIndex;

        if (LevelShown is int level && new Progress(Prefs).IsUnlocked(level))
        {
            _locked = false;
            _text.Color = OpenLabelColor;
            LockedImage.SetActive(false);
            Stars.SetActive(true);
            InitLevelStars();
        }
        else
        {
            _locked = true;
            _text.Color = LockedLabelColor;
            LockedImage.SetActive(true);
            Stars.SetActive(false);
        }
    }

    private void InitLevelStars()
    {
        foreach (var mark in EarnedStars) mark.SetActive(false);
        int earned = LevelShown is int level ? new Progress(Prefs).Level(level).Stars : 0;
        if (earned is < 1 or > 3) return;
        for (int i = 0; i < earned; i++) EarnedStars[i].SetActive(true);
    }

    /// <summary>The level number the slot's label shows; a label that is not a level number shows a locked slot.</summary>
    private int? LevelShown =>
        int.TryParse(_text?.Content, NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : null;

    /// <summary>Whether the slot shows a level that can be started.</summary>
    public bool IsOpen => !_locked;

    /// <summary>Starts the level shown, unless it is locked.</summary>
    public void OnLevelButtonClicked()
    {
        if (!IsOpen) return;
        _sounds?.PlaySound(_sounds.ClickSound);
        new Progress(Prefs).PlayLevel(LevelShown!.Value);
        _menu.LoadLevel(_levelName);
    }
}
