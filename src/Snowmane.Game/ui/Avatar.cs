using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>
/// A picture with a name. With an input field the name is the player's: stored under <see cref="nameKey"/> (the
/// default name doubles as the key), so every badge reading that key shows the same name.
/// </summary>
public class Avatar : Component
{
    public Image? icon;
    public Text? iconName;
    public InputField? inputField;
    public string nameKey = "";

    public void SetItems(Texture2D? sprite, string text)
    {
        icon.Alive()?.Texture = sprite;
        GameObject.SetActive(true);
        if (!inputField)
        {
            iconName.Alive()?.Content = text ?? "";
            return;
        }
        nameKey = text ?? "";
        inputField!.SetTextWithoutNotify(GetPersistedName());
    }

    /// <summary>Shows the picture and name while <paramref name="show"/> holds, else hides the avatar.</summary>
    public void ShowIf(bool show, Texture2D? sprite, string text)
    {
        if (show) SetItems(sprite, text);
        else GameObject.SetActive(false);
    }

    public string GetPersistedName()
    {
        if (nameKey.Length == 0) return "";
        var stored = NorPlayerPrefs.GetString(nameKey);
        return stored.Length > 0 ? stored : nameKey;
    }

    public void OnEndEditName(string name)
    {
        inputField.Alive()?.SetTextWithoutNotify(name ?? "");
        PersistName(name ?? "");
        PlayerPrefs.Flush();
    }

    public void PersistName(string name)
    {
        if (nameKey.Length == 0) return;
        NorPlayerPrefs.SetString(nameKey, name ?? "");
    }
}
