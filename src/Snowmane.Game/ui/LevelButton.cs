using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A numbered level button with a lock while the level is not open.</summary>
public class LevelButton : Component
{
    public Image[] starSprites = [];
    public Image? lockSprite;
    public Text? numberLabel;

    public void Init(int levelNumber, bool isUnlocked, int stars)
    {
        if (numberLabel) numberLabel!.Content = levelNumber.ToString();
        if (lockSprite) lockSprite!.GameObject.SetActive(!isUnlocked);
    }
}
