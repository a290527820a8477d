using Snowmane.Engine;

namespace Snowmane.Game.UI;

/// <summary>A confirmation box with free texts on its two buttons; the positive action runs at most once per showing.</summary>
public class TwoButtonPopup : Component
{
    public Text? messageText, negativeButtonText, positiveButtonText;
    public Action? PositiveCallback;

    public void Show(string message, string negativeText, string positiveText, Action? positiveCallback)
    {
        messageText.Alive()?.Content = message ?? "";
        negativeButtonText.Alive()?.Content = negativeText ?? "";
        positiveButtonText.Alive()?.Content = positiveText ?? "";
        PositiveCallback = positiveCallback;
        GameObject.SetActive(true);
    }

    public void OnNegativePressed() => GameObject.SetActive(false);

    public void OnPositivePressed()
    {
        var callback = PositiveCallback;
        PositiveCallback = null;
        callback?.Invoke();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => PositiveCallback = null;
}
