using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// One level slot of the level panel. Slots are reused: each opened chapter gives them its level
/// numbers and scene again; the label is the only place a slot keeps its number.
/// </summary>
public sealed class LevelButton : Behaviour
{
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
        this._levelName = levelName;
        _text = Node.Child("Text").GetComponent<Text>()!;
        _text.Content = levelIndex;

        if (Prefs.GetInt(PrefKeys.LevelUnlockedPrefix + _text.Content, 0) == 1)
        {
            _locked = false;
            Node.Child("LockedImage").SetActive(false);
            Node.Child("Stars").SetActive(true);
            InitLevelStars();
        }
        else
        {
            _locked = true;
            Node.Child("LockedImage").SetActive(true);
            Node.Child("Stars").SetActive(false);
        }
    }

    private void InitLevelStars()
    {
        var stars = Node.Child("Stars");
        var one = stars.Child("1").Child("Image");
        var two = stars.Child("2").Child("Image");
        var three = stars.Child("3").Child("Image");
        one.SetActive(false);
        two.SetActive(false);
        three.SetActive(false);

        int earned = Prefs.GetInt(PrefKeys.LevelStarsPrefix + _text!.Content, 0);
        if (earned is < 1 or > 3) return;
        one.SetActive(true);
        if (earned >= 2) two.SetActive(true);
        if (earned == 3) three.SetActive(true);
    }

    /// <summary>Starts the level shown, unless it is locked.</summary>
    public void OnLevelButtonClicked()
    {
        if (_locked || _text == null) return;
        _sounds?.PlaySound(_sounds.ClickSound);
        Prefs.SetInt(PrefKeys.CurrentLevelIndex, int.Parse(_text.Content, CultureInfo.InvariantCulture));
        Prefs.Save();
        _menu.LoadLevel(_levelName);
    }
}
