using Snowmane.Engine;

namespace Snowmane.Game.UI;

/// <summary>A button that greys out its pictures and text while it cannot be used.</summary>
public class EnableDisableButton : Component
{
    public Color disabledColor = new(0.45f, 0.45f, 0.47f, 0.8f);
    public Image[] images = [];
    public Text? text;
    public Button? button;

    Color[] normalColors = [];
    Color normalTextColor = Color.White;

    public void Init()
    {
        normalColors = images.Select(i => i ? i.Color : Color.White).ToArray();
        if (text) normalTextColor = text!.Color;
    }

    public void Enable(bool enable)
    {
        for (int i = 0; i < images.Length; i++)
        {
            if (!images[i]) continue;
            images[i].Color = enable ? (i < normalColors.Length ? normalColors[i] : images[i].Color) : disabledColor;
        }
        text.Alive()?.Color = enable ? normalTextColor : disabledColor;
        button.Alive()?.Interactable = enable;
    }

    /// <summary>
    /// Enabled when <paramref name="enable"/>; an enabled button the points cannot cover (<paramref name="affordable"/>
    /// false) looks greyed too but still takes the press, which explains the missing points.
    /// </summary>
    public void Enable(bool enable, bool affordable)
    {
        Enable(enable);
        bool dim = enable && !affordable;
        button.Alive()?.Dimmed = dim;
        if (!dim) return;
        foreach (var image in images) if (image) image.Color = disabledColor;
        text.Alive()?.Color = disabledColor;
    }
}
