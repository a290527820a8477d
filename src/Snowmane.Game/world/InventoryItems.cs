using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.World;

/// <summary>
/// A toggle of the inventory that shows whether one item is owned. It refreshes whenever its page is shown, and
/// a click cannot make it lie: it goes back to what the store says.
/// </summary>
public abstract class InventoryToggle : Component
{
    Toggle? toggle;

    /// <summary>What the toggle shows: the item is owned (or the result crafted).</summary>
    public abstract bool IsOwned { get; }

    public bool IsShownOn => toggle.Alive()?.IsOn ?? false;

    protected override void OnEnable() => UpdateState();

    public void UpdateState()
    {
        if (toggle is null && GetComponent<Toggle>().Alive() is { } t)
        {
            toggle = t;
            t.OnValueChanged.AddListener(_ => t.SetIsOnWithoutNotify(IsOwned));
        }
        toggle.Alive()?.SetIsOnWithoutNotify(IsOwned);
    }
}

public class BookUIItem : InventoryToggle { public BookType type; public override bool IsOwned => Controller.IsBookUnlocked(type); }
public class ChestItemUI : InventoryToggle { public ChestType type; public override bool IsOwned => Controller.IsChestUnlocked(type); }
public class GemItemUI : InventoryToggle { public GemType type; public override bool IsOwned => Controller.IsGemUnlocked(type); }
public class KeyItemUI : InventoryToggle { public KeyType type; public override bool IsOwned => Controller.IsKeyUnlocked(type); }
public class PotionUIItem : InventoryToggle { public PotionType type; public override bool IsOwned => Controller.IsPotionUnlocked(type); }
public class OtherMagicUIItem : InventoryToggle { public OtherMagicItemType type; public override bool IsOwned => Controller.IsOtherMagicItemUnlocked(type); }

/// <summary>The result toggle of a magic recipe: on once the magic is crafted.</summary>
public class MagicItemUI : InventoryToggle { public MagicType type; public override bool IsOwned => Controller.IsMagicCrafted(type); }

/// <summary>The result toggle of a tattoo recipe: on once the tattoo is crafted.</summary>
public class TatooItemUI : InventoryToggle { public int tatooNum; public override bool IsOwned => Controller.IsTatooCrafted(tatooNum); }
