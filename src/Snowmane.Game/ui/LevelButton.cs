using Snowmane.Engine;

namespace Snowmane.Game.UI;

/// <summary>A numbered level button with a lock while the level is not open.</summary>
public class LevelButton : Component
{
    public Image[] starSprites = [];
    public Image? lockSprite;
    public Text? numberLabel;

    public void Init(int levelNumber, bool isUnlocked, int stars)
    {
        numberLabel.Alive()?.Content = levelNumber.ToString();
        lockSprite.Alive()?.GameObject.SetActive(!isUnlocked);
    }
}
