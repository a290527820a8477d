using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Game.UI;

/// <summary>
/// A message box with one answer (OK, whose callback is shared by every one-answer popup) or two (yes and no).
/// The OK answer leaves closing to its callback; yes and no close the popup themselves.
/// </summary>
public class Popup : Component
{
    public delegate void PopupDelegate();

    sealed class Shared { public PopupDelegate? OkButtonCallback; }

    /// <summary>The OK answer of the current host's one-answer popups.</summary>
    public static PopupDelegate? OkButtonCallback
    {
        get => GameHost.Current?.Service<Shared>().OkButtonCallback;
        set => GameHost.Serve<Shared>().OkButtonCallback = value;
    }

    public Text? messageLabel;
    public Action? YesButtonCallback, NoButtonCallback;

    public string Message => messageLabel ? messageLabel!.Content : "";

    public void Init(string text, PopupDelegate? buttonClick)
    {
        SetMessage(text);
        GameObject.SetActive(true);
        OkButtonCallback = buttonClick;
    }

    public void Init(string text, Action? yesCallback, Action? noCallback)
    {
        SetMessage(text);
        GameObject.SetActive(true);
        YesButtonCallback = yesCallback;
        NoButtonCallback = noCallback;
    }

    public void OkButtonClicked()
    {
        OkButtonCallback?.Invoke();
        PlayButtonClickSound();
    }

    public void YesButtonClicked()
    {
        YesButtonCallback?.Invoke();
        PlayButtonClickSound();
        Hide();
    }

    public void NoButtonClicked()
    {
        NoButtonCallback?.Invoke();
        PlayButtonClickSound();
        Hide();
    }

    public void Hide() => GameObject.SetActive(false);

    public bool IsPopupActive() => GameObject.ActiveSelf;

    public void PlayButtonClickSound()
    {
        var gc = GameController.SharedController();
        if (gc != null && gc.soundManager != null) gc.soundManager.PlayButtonClickSound();
    }

    void SetMessage(string text) { messageLabel.Alive()?.Content = text ?? ""; }
}
