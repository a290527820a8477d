using Snowmane.Engine;

namespace Snowmane.Game.UI;

/// <summary>
/// A toggle of an item picker: shows the item's picture, a lock badge (child "ico_locked") while locked, and
/// reports clicks with the item's index and whether it is unlocked. Locked items stay clickable.
/// </summary>
public class NorToggle : Component
{
    public Action<int, bool>? onClickCallback;

    Action? clickHandler;
    Toggle? hookedToggle;

    public void Init(Texture2D? sprite, int index, bool isOn, bool isUnlocked)
    {
        var toggle = GameObject.GetComponent<Toggle>();
        if (toggle)
        {
            toggle!.Interactable = true;
            toggle.SetIsOnWithoutNotify(isOn);
        }
        var locked = Transform.Find("ico_locked");
        if (locked != null) locked.GameObject.SetActive(!isUnlocked);
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<Image>().Alive() is { } image) image.Texture = sprite;

        if (hookedToggle && clickHandler != null) hookedToggle!.OnPress.RemoveListener(clickHandler);
        clickHandler = () => onClickCallback?.Invoke(index, isUnlocked);
        hookedToggle = toggle;
        toggle.Alive()?.OnPress.AddListener(clickHandler);
        GameObject.SetActive(true);
    }
}
