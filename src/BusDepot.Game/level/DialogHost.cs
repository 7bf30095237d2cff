using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The confirmation and message dialogs every scene with a level controller has (the showroom's purchases
/// use them too). The confirmation's buttons do not close it: the actions are expected to call
/// <see cref="CloseConfirmation"/>, and until then every opening adds its actions to the buttons.
/// </summary>
public sealed class DialogHost
{
    private readonly ConfirmationDialogView _confirmation;
    private readonly MessageDialogView _message;
    private readonly Func<SoundManager?> _sounds;

    public DialogHost(ConfirmationDialogView confirmation, MessageDialogView message, Func<SoundManager?> sounds)
    {
        _confirmation = confirmation;
        _message = message;
        _sounds = sounds;
        _message.Ok.OnClick.AddListener(CloseMessage);
    }

    public bool ConfirmationShown => _confirmation.Root.ActiveSelf;
    public bool MessageShown => _message.Root.ActiveSelf;

    public void ShowConfirmation(string text, Action yes, Action no)
    {
        _confirmation.Yes.OnClick.AddListener(yes);
        _confirmation.No.OnClick.AddListener(no);
        _confirmation.Message.Content = text;
        _confirmation.Root.SetActive(true);
        Click();
    }

    /// <summary>Removes the actions of every opening from the buttons and hides the dialog.</summary>
    public void CloseConfirmation()
    {
        _confirmation.Yes.OnClick.RemoveAllListeners();
        _confirmation.No.OnClick.RemoveAllListeners();
        _confirmation.Root.SetActive(false);
        Click();
    }

    public void ShowMessage(string text)
    {
        _message.Message.Content = text;
        _message.Root.SetActive(true);
    }

    public void CloseMessage() => _message.Root.SetActive(false);

    private void Click()
    {
        var sounds = _sounds();
        sounds?.PlaySound(sounds.ClickSound);
    }
}
