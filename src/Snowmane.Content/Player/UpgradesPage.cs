/*
 * Builds the menu's upgrades page and shows what the player owns and can afford. Build, reached
 * through Tab, lays out three upgrade rows and four magic tiles from small tables, wires their
 * buttons to the click handler and stores the changing widgets in the page's fields. Refresh reads
 * levels, prices, charges and points from Controller and passes them to ShowBuyButton, SetPrice
 * and ShowCount. These find the button or badge through the text's parent, so the nesting made in
 * Build is part of the contract. No purchase is decided here; a press only calls the handler.
 */
using System.Globalization;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Content.UI;
using Snowmane.Game.UI;
using Snowmane.Game.World;
using Snowmane.Game.Progress;

namespace Snowmane.Content.Player;

/// <summary>
/// The menu's upgrades page ("page_upgrades"): strength, attack and stamina, and the charges of the crafted magic
/// for sale. What a purchase costs and does is the HUD's rule (<see cref="UIController"/>'s purchases).
/// </summary>
public sealed class UpgradesPage : Component, IMenuPage
{
    public static readonly MenuTab Tab = new(30, "UpgradesTab", "Upgrades", k => Build(k.Parent, k.Handler));

    /// <summary>
    /// Build assigns the fields below by position from its arrays, and Refresh uses them by name.
    /// They are null before Build has run, so the writers check for a live object first.
    /// </summary>
    public Text? strengthUpgradeText, attackUpgradeText, staminaUpgradeText;
    public FillBar? strengthSlider, attackSlider, staminaSlider;
    public Text? invincibilityButtonText, iceBallButtonText, fireballButtonText, lighteningButtonText;
    public Text? currentInvincibilitiesText, currentIceBallsText, currentFireballsText, currentLighteningBoltsText;
    public EnableDisableButton? menuInvincibilityButton, menuIceBallButton, menuFireballButton, menuLighteningButton;

    /// <summary>
    /// Recomputes the whole page from Controller's present values, so it has to run again after a
    /// purchase for the new level, price and points to show.
    /// </summary>
    public void Refresh()
    {
        int attack = Controller.GetAttackPoints(), strength = Controller.GetStrengthPoints(), staminaPoints = Controller.GetStaminaPoints();
        // Ten points fill a bar: 7 gives 0.7. The f keeps the division from being done in
        // integers, which would show 0 for every level from 0 to 9.
        attackSlider.Alive()?.FillAmount = attack / 10f;
        strengthSlider.Alive()?.FillAmount = strength / 10f;
        staminaSlider.Alive()?.FillAmount = staminaPoints / 10f;
        // The same limit of 10 that fills the bar also ends the sale: at 9 the button is still
        // there, at 10 it is hidden. Change both together.
        ShowBuyButton(strengthUpgradeText, strength < 10, Controller.GetStrengthUpgradePrice());
        ShowBuyButton(attackUpgradeText, attack < 10, Controller.GetAttackUpgradePrice());
        ShowBuyButton(staminaUpgradeText, staminaPoints < 10, Controller.GetStaminaUpgradePrice());
        // Magic prices are plain values on Controller, while upgrade prices come from getter
        // methods; both end up in SetPrice.
        SetPrice(invincibilityButtonText, Controller.invincibilityPrice);
        SetPrice(fireballButtonText, Controller.fireballPrice);
        SetPrice(iceBallButtonText, Controller.iceBallPrice);
        SetPrice(lighteningButtonText, Controller.lighteningBoltPrice);
        ShowCount(currentInvincibilitiesText, Controller.GetInvincibilites());
        ShowCount(currentIceBallsText, Controller.GetIceBalls());
        ShowCount(currentFireballsText, Controller.GetFireballs());
        ShowCount(currentLighteningBoltsText, Controller.GetLightenings());
        // Greyed: not crafted yet (no press), or more than the points can pay (the press says so).
        int points = Controller.GetCurrency();
        // The two conditions are passed apart because they grey the button in different ways.
        // Points equal to the price are enough, in agreement with ShowBuyButton, where only fewer
        // points than the cost dim the button.
        menuInvincibilityButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kInvincibility), points >= Controller.invincibilityPrice);
        menuIceBallButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kIceBall), points >= Controller.iceBallPrice);
        menuFireballButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kFireball), points >= Controller.fireballPrice);
        menuLighteningButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kLightening), points >= Controller.lighteningBoltPrice);
    }

    /// <summary>
    /// Only exactly one takes the singular: 1 gives "+1 charge", 3 gives "+3 charges".
    /// </summary>
    static string Gives(int charges) => charges == 1 ? "+1 charge" : $"+{charges} charges";

    /// <summary>
    /// Used for upgrades and magic alike, so the unit is written in one place. A missing label is
    /// skipped.
    /// </summary>
    static void SetPrice(Text? label, int price) { label.Alive()?.Content = price + " AP"; }

    /// <summary>The buy button is the parent of its price text; greyed (still pressable) when the points fall short.</summary>
    static void ShowBuyButton(Text? price, bool show, int cost)
    {
        SetPrice(price, cost);
        // Without a live label or a parent there is no button to hide or dim, so the method ends
        // here.
        if (price.Alive() is not { } label || label.Transform.Parent.Alive() is not { } parent) return;
        // Switches the whole button, not just its text, so a finished upgrade leaves no empty
        // button behind.
        parent.GameObject.SetActive(show);
        // With a cost of 100, 99 points dim the button and 100 do not.
        bool dim = Controller.GetCurrency() < cost;
        parent.GameObject.GetComponent<Button>().Alive()?.Dimmed = dim;
        label.Color = dim ? UiTheme.DisabledText : UiTheme.Text;
    }

    /// <summary>The count sits inside a badge (its parent), hidden at zero.</summary>
    static void ShowCount(Text? count, int n)
    {
        // A label that is missing or destroyed is skipped, and the parent lookup below can then
        // rely on a live one.
        if (!count) return;
        count!.Content = n.ToString(CultureInfo.InvariantCulture);
        // A text without a live parent is hidden by itself, so a count of zero disappears in
        // either case.
        var badge = count.Transform.Parent.Alive() is { } p ? p.GameObject : count.GameObject;
        badge.SetActive(n > 0);
    }

    /// <summary>
    /// Both tables are walked by index, and the widgets are handed to the fields by position after
    /// the loops. Reordering a table means reordering its assignments too, or prices and levels
    /// would appear on the wrong row.
    /// </summary>
    static GameObject Build(GameObject parent, GameplayClickHandler h)
    {
        var page = Page(parent, "page_upgrades");
        var shown = page.AddComponent<UpgradesPage>();
        var stats = Card(page, "StatsCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(700, 540)).GameObject;
        SectionTitle(stats, "StatsTitle", "Upgrades", new Vector2(36, 26));
        (string name, string label, string icon, Color color, Action buy)[] rows =
        [
            ("Strength", "Strength", "heart", GameTheme.Health, h.UpgradeStrength),
            ("Attack", "Attack", "claws", Fire, h.UpgradeAttack),
            ("Stamina", "Stamina", "bolt", GameTheme.Stamina, h.UpgradeStamina),
        ];
        // Index 0 is strength, 1 attack and 2 stamina, as in the rows above.
        var texts = new Text[3];
        var bars = new FillBar[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 110, 250 and 390. The parts of a row are placed relative to y, so a
            // row moves as a unit; the last icon ends at 454, within the card's 540.
            float y = 110 + i * 140;
            var disc = Disc(stats, rows[i].name + "Icon", new Color(0, 0, 0, 0.35f), 32).Placed(Anchor.TopLeft, new Vector2(36, y), new Vector2(64, 64));
            Icon(disc.GameObject, "Glyph", rows[i].icon, rows[i].color).Layout().Stretch(12);
            Label(stats, rows[i].name + "Label", rows[i].label, 28, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(116, y - 4), new Vector2(260, 36));
            var bar = Ui.Add<FillBar>(stats, rows[i].name + "Level");
            bar.FillColor = rows[i].color; bar.Padding = 3;
            bar.Layout().Place(Anchor.TopLeft, new Vector2(116, y + 38), new Vector2(300, 20));
            var buy = TextButton(stats, "Upgrade" + rows[i].name + "Button", "", 28, Good).Placed(Anchor.TopRight, new Vector2(-36, y - 2), new Vector2(220, 68));
            // The row's action is read now, not when the button is pressed, so the loop variable
            // is not captured.
            buy.OnClick.AddListener(rows[i].buy);
            // Must be a direct child of the button, since ShowBuyButton takes the label's parent
            // for the button. The text given here is overwritten by the first Refresh.
            texts[i] = Label(buy.GameObject, rows[i].name + "UpgradeText", "100 AP", 28, UiTheme.Text, TextAlign.Center);
            bars[i] = bar;
        }
        (shown.strengthUpgradeText, shown.attackUpgradeText, shown.staminaUpgradeText) = (texts[0], texts[1], texts[2]);
        (shown.strengthSlider, shown.attackSlider, shown.staminaSlider) = (bars[0], bars[1], bars[2]);

        var magic = Card(page, "MagicCard", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(720, 540)).GameObject;
        SectionTitle(magic, "MagicTitle", "Magic", new Vector2(36, 26));
        Label(magic, "MagicHint", "Craft a magic in the wild to buy its charges.", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(160, 32), new Vector2(520, 30));
        (string name, MagicType magic, Action buy)[] spells =
        [
            ("Invincibility", MagicType.kInvincibility, h.InvincibilityMenuPressed),
            ("IceBall", MagicType.kIceBall, h.IceBallMenuPressed),
            ("Fireball", MagicType.kFireball, h.FireballMenuPressed),
            ("Lightening", MagicType.kLightening, h.LighteningMenuPressed),
        ];
        // These arrays follow the order of spells: invincibility, ice ball, fireball, lightening.
        var prices = new Text[4];
        var counts = new Text[4];
        var buttons = new EnableDisableButton[4];
        for (int i = 0; i < 4; i++)
        {
            // A grid of two columns: the remainder picks the column and the integer division the
            // row. Tile 3 lands at (36 + 330, 90 + 214) = (366, 304) and ends at (684, 504),
            // inside the 720 by 540 card.
            var at = new Vector2(36 + (i % 2) * 330, 90 + (i / 2) * 214);
            var tile = Card(magic, spells[i].name + "Tile", new Color(0, 0, 0, 0.28f), 18, 0).Placed(Anchor.TopLeft, at, new Vector2(318, 200)).GameObject;
            var disc = Disc(tile, "Frame", new Color(0.12f, 0.15f, 0.22f), 36).Placed(Anchor.TopLeft, new Vector2(16, 16), new Vector2(72, 72));
            var (icon, color) = MagicLook(spells[i].magic);
            var glyph = Icon(disc.GameObject, "Glyph", icon, color);
            glyph.Layout().Stretch(14);
            // Kept on the disc rather than the tile, so it sits at the icon's corner; ShowCount
            // later hides it through the text's parent.
            counts[i] = Badge(disc.GameObject, "Current" + spells[i].name + "Text", Gold, new Vector2(6, -2));
            Label(tile, "Name", ItemNames.Of(spells[i].magic), 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(122, 24), new Vector2(186, 34));
            // Asks the game's rule for the number of charges, so the label follows if that rule
            // changes. It is read once here, and Refresh does not update it.
            Label(tile, "Gives", Gives(Upgrades.ChargesPerPurchase(spells[i].magic)), 20, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(122, 58), new Vector2(186, 28));
            var buy = TextButton(tile, "Buy" + spells[i].name + "Button", "", 26, Good).Placed(Anchor.BottomLeft, new Vector2(16, -18), new Vector2(286, 64));
            buy.OnClick.AddListener(spells[i].buy);
            prices[i] = Label(buy.GameObject, spells[i].name + "ButtonText", "", 26, UiTheme.Text, TextAlign.Center);
            var edb = buy.GameObject.AddComponent<EnableDisableButton>();
            // The button, its price and the glyph are handed over together so they can grey as
            // one. They must be set before Init, which takes its colours from them.
            edb.button = buy; edb.text = prices[i]; edb.images = [glyph];
            // Its own colours, taken before the first refresh may grey it.
            edb.Init();
            buttons[i] = edb;
        }
        (shown.invincibilityButtonText, shown.iceBallButtonText, shown.fireballButtonText, shown.lighteningButtonText) = (prices[0], prices[1], prices[2], prices[3]);
        (shown.currentInvincibilitiesText, shown.currentIceBallsText, shown.currentFireballsText, shown.currentLighteningBoltsText) = (counts[0], counts[1], counts[2], counts[3]);
        (shown.menuInvincibilityButton, shown.menuIceBallButton, shown.menuFireballButton, shown.menuLighteningButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        return page;
    }
}
