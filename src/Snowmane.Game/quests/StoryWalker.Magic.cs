using System.Diagnostics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.World;

namespace Snowmane.Game.Quests;

/// <summary>
/// The walker's magic, as a player goes about it: in the menu it crafts every recipe whose items are owned and buys
/// the charges of a crafted magic it has none of and has not cast yet, opening the menu for that when there is
/// something to do; in a
/// fight it casts each magic it has not cast yet. It also keeps itself from hanging: a walk ends after a limit of
/// real time, and a menu that stays open too long is left with Resume.
/// </summary>
public sealed partial class StoryWalker
{
    /// <summary>A magic as the walker meets it: its result flag, charges, price, and the buttons that buy and cast it.</summary>
    sealed record Spell(MagicType Type, Func<int> Charges, int Price, string Buy, string Cast);

    static readonly Spell[] Spells =
    [
        new(MagicType.kInvincibility, Controller.GetInvincibilites, Controller.invincibilityPrice, "BuyInvincibilityButton", "InvincibilityButton"),
        new(MagicType.kIceBall, Controller.GetIceBalls, Controller.iceBallPrice, "BuyIceBallButton", "IceBallButton"),
        new(MagicType.kFireball, Controller.GetFireballs, Controller.fireballPrice, "BuyFireballButton", "FireballButton"),
        new(MagicType.kLightening, Controller.GetLightenings, Controller.lighteningBoltPrice, "BuyLighteningButton", "LighteningButton"),
    ];

    /// <summary>Seconds (of frame time, which runs while the game stands still) a menu may stay open under the walker before it resumes regardless.</summary>
    const double MenuPatience = 8;

    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly double wallBudget;
    readonly HashSet<MagicType> cast = new();
    double menuOpenSince = -1, menuCooldown;

    /// <summary>The magics this walk has cast in a fight.</summary>
    public IReadOnlySet<MagicType> MagicsCast => cast;

    /// <summary>Real (unscaled wall) seconds since the walk began.</summary>
    public double WallTime => wall.Elapsed.TotalSeconds;

    bool OutOfWallTime => wallBudget > 0 && WallTime > wallBudget;

    static bool MenuOpen => IsShown("ResumeButton") && !IsShown("TutorialOkButton") && !IsShown("PopupOkButton");

    static CraftButtonBase? Craftable() =>
        EngineObject.FindObjectsOfType<CraftButtonBase>(includeInactive: true).FirstOrDefault(b => b.IsCraftable);

    // A crafted magic with no charges that this walk has not cast yet, the dearest first (cheaper ones would
    // otherwise take every purchase and the fireball would never be had); one a walk, so stats get points too.
    Spell? ToBuy() =>
        Spells.Where(s => Controller.IsMagicCrafted(s.Type) && s.Charges() == 0 && !cast.Contains(s.Type) && Controller.GetCurrency() >= s.Price)
            .OrderByDescending(s => s.Price).FirstOrDefault();

    /// <summary>One menu step: craft, then buy; true when it pressed something (the frame is spent).</summary>
    bool CraftAndShop(GameController? gc)
    {
        if (buttonCooldown > 0) return false;
        bool open = MenuOpen;
        if (!open)
        {
            menuOpenSince = -1;
            // In play, with nothing biting, the menu is opened when there is a recipe to craft or a magic to buy.
            if (menuCooldown > wallClock || gc == null || !gc.CanInteract || !gc.player) return false;
            if (QuestTargets.Threat(gc.player!.Transform.Position, ThreatRadius) != null) return false;
            if (Craftable() == null && ToBuy() == null) return false;
            menuCooldown = wallClock + 5;
            return Pressed("MenuButton");
        }
        // Frame time, not the clock on the wall: a loaded machine's slow frames give the menu as many presses.
        if (menuOpenSince < 0) menuOpenSince = wallClock;
        // Whatever keeps it there (a tab that never shows its button, say), the walk goes on.
        if (wallClock - menuOpenSince > MenuPatience) { menuOpenSince = -1; return Pressed("ResumeButton"); }

        if (Craftable() is { } recipe)
        {
            if (Pressed(recipe.GameObject.Name)) return true;
            // The page reads the items when it is shown: show it (again, by way of another tab).
            return Pressed(recipe.GameObject.ActiveInHierarchy ? "InventoryTab" : "CraftingTab");
        }
        if (ToBuy() is { } spell) return Pressed(spell.Buy) || Pressed("UpgradesTab");
        return false;
    }

    bool Pressed(string name)
    {
        if (!Press(name)) return false;
        buttonCooldown = 0.3;
        return true;
    }

    /// <summary>In a fight, the first magic at hand that this walk has not cast yet; true when one was cast.</summary>
    bool CastNewMagic()
    {
        foreach (var s in Spells)
        {
            if (cast.Contains(s.Type) || s.Charges() <= 0 || !Press(s.Cast)) continue;
            cast.Add(s.Type);
            return true;
        }
        return false;
    }
}
