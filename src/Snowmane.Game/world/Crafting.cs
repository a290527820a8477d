using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.World;

/// <summary>
/// A recipe's craft button. It can be pressed while every ingredient is owned and the result is not yet crafted,
/// and shows its child "active" then, "deactive" otherwise. Crafting keeps the ingredients; it only sets the
/// result's flag, and the upgrades page then sells that magic.
/// </summary>
public abstract class CraftButtonBase : Component
{
    Button? button;
    GameObject? activeChild, deactiveChild;

    protected abstract bool IngredientsOwned { get; }
    protected abstract bool IsCrafted { get; }
    protected abstract void CraftResult();

    public bool IsCraftable => IngredientsOwned && !IsCrafted;
    public bool ShowsActive => activeChild.Alive()?.ActiveSelf ?? false;
    public bool IsInteractable => button.Alive()?.Interactable ?? false;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        // Each lookup is kept after it succeeds; one that gave null is tried again on the next
        // Refresh.
        button ??= GetComponent<Button>();
        activeChild ??= Transform.Find("active").Alive()?.GameObject;
        deactiveChild ??= Transform.Find("deactive").Alive()?.GameObject;
        bool craftable = IsCraftable;
        if (button.Alive() is { } b)
        {
            b.Interactable = craftable;
            // Refresh runs on each enable, so without this clearing the listeners would pile up
            // and one click would call Craft several times. It also drops listeners added from
            // elsewhere.
            b.OnClick.RemoveAllListeners();
            if (craftable) b.OnClick.AddListener(Craft);
        }
        ShowActive(craftable);
    }

    /// <summary>What the dim child says: the recipe is done, or it still wants its items.</summary>
    public const string CraftedText = "Crafted", NeedItemsText = "Need items";

    /// <summary>The colour the note takes once the recipe is crafted (the page's own colour otherwise); none keeps it.</summary>
    public Color? craftedColor;
    Color? needColor;

    void ShowActive(bool active)
    {
        activeChild.Alive()?.SetActive(active);
        deactiveChild.Alive()?.SetActive(!active);
        if (deactiveChild.Alive()?.GetComponent<Text>().Alive() is not { } note) return;
        needColor ??= note.Color;
        bool crafted = IsCrafted;
        note.Content = crafted ? CraftedText : NeedItemsText;
        note.Color = crafted && craftedColor is { } c ? c : needColor.Value;
    }

    public void Craft()
    {
        CraftResult();
        ShowActive(false);
        if (GameController.SharedController().Alive()?.uiController.Alive() is { } hud) hud.UpdateMenuUI();
        ItemPresentation.Sound.Alive()?.PlayCraftSound();
    }
}

/// <summary>Book + potion + other magic item → a magic.</summary>
public class CraftButton : CraftButtonBase
{
    public BookUIItem? bookItem;
    public PotionUIItem? potionItem;
    public OtherMagicUIItem? otherMagicItem;
    public MagicItemUI? magicItem;

    /// <summary>
    /// The null checks come first because the types are read from the items. An unassigned
    /// reference, even the result's, keeps the button inactive, as does one missing ingredient:
    /// book and potion unlocked but the other item not gives false.
    /// </summary>
    protected override bool IngredientsOwned =>
        bookItem is not null && potionItem is not null && otherMagicItem is not null && magicItem is not null
        && Controller.IsBookUnlocked(bookItem.type) && Controller.IsPotionUnlocked(potionItem.type) && Controller.IsOtherMagicItemUnlocked(otherMagicItem.type);

    protected override bool IsCrafted => magicItem is not null && Controller.IsMagicCrafted(magicItem.type);

    protected override void CraftResult()
    {
        if (magicItem is null) return;
        Controller.CraftMagic(magicItem.type);
        // UpdateState reads the store again, so the toggle turns on now and not at its next
        // enable.
        magicItem.Alive()?.UpdateState();
    }
}

/// <summary>Key + chest → a tattoo.</summary>
public class TatooCraftButton : CraftButtonBase
{
    public KeyItemUI? keyItem;
    public ChestItemUI? chestItem;
    public TatooItemUI? tatooItem;

    protected override bool IngredientsOwned =>
        keyItem is not null && chestItem is not null && tatooItem is not null
        && Controller.IsKeyUnlocked(keyItem.type) && Controller.IsChestUnlocked(chestItem.type);

    protected override bool IsCrafted => tatooItem is not null && Controller.IsTatooCrafted(tatooItem.tatooNum);

    protected override void CraftResult()
    {
        if (tatooItem is null) return;
        Controller.CraftTatoo(tatooItem.tatooNum);
        tatooItem.Alive()?.UpdateState();
    }
}
