using Snowmane.Engine;
using Snowmane.Engine.Tweening;

namespace Snowmane.Game.UI;

/// <summary>
/// The screen fader: <see cref="FadeIn"/> covers the screen with the image's colour, holds it a second and
/// uncovers it, calling <see cref="OnFadeInComplete"/> at full cover.
/// </summary>
public class FadeInFadeOut : Component
{
    public Action? OnFadeInComplete, OnFadeOutComplete;
    public float fadeInterval = 0.5f;

    Image? image;

    Image? Picture => image ? image : image = GameObject.GetComponent<Image>();

    public void FadeIn()
    {
        GameObject.SetActive(true);
        var img = Picture;
        if (!img) return;
        Tweens.Kill(img!);
        img!.Alpha = 0;
        Tweens.Value(() => img.Alpha, a => img.Alpha = a, 1f, fadeInterval, img).SetEase(Ease.Linear).OnComplete(() =>
        {
            FadeOut();
            OnFadeInComplete?.Invoke();
        });
    }

    public void FadeOut()
    {
        GameObject.SetActive(true);
        var img = Picture;
        if (!img) return;
        Tweens.Value(() => img!.Alpha, a => img!.Alpha = a, 0f, fadeInterval, img).SetEase(Ease.Linear).SetDelay(1f).OnComplete(() =>
        {
            OnFadeOutComplete?.Invoke();
            GameObject.SetActive(false);
        });
    }
}
