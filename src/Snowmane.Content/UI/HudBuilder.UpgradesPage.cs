/*
 * Builds the upgrades page: a card with strength, attack and stamina on the left, and a card with
 * four spells for sale on the right. Each half is a table of rows that a loop turns into widgets,
 * with every buy button bound to a GameplayClickHandler method. The texts, bars and buttons that
 * change later are collected in arrays by row index, then assigned to the UIController's fields by
 * position. The order of a table and of its assignments must therefore stay the same.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.UI;

namespace Snowmane.Content.UI;

// The menu's upgrades page: strength, attack and stamina, and the magic for sale.
public static partial class HudBuilder
{
    static GameObject UpgradesPage(GameObject parent, UIController hud, GameplayClickHandler h)
    {
        var page = Page(parent, "page_upgrades");
        var stats = Card(page, "StatsCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(700, 540)).GameObject;
        SectionTitle(stats, "StatsTitle", "Upgrades", new Vector2(36, 26));
        (string name, string label, string icon, Color color, Action buy)[] rows =
        [
            ("Strength", "Strength", "heart", GameTheme.Health, h.UpgradeStrength),
            ("Attack", "Attack", "claws", Fire, h.UpgradeAttack),
            ("Stamina", "Stamina", "bolt", GameTheme.Stamina, h.UpgradeStamina),
        ];
        // Index 0 is strength, 1 attack and 2 stamina, as in rows. Moving a row without moving the
        // assignments after the loop would put one stat's price and level on another's line.
        var texts = new Text[3];
        var bars = new FillBar[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 110, 250 and 390; the other widgets are offset from y, so a row moves
            // as one.
            float y = 110 + i * 140;
            var disc = Disc(stats, rows[i].name + "Icon", new Color(0, 0, 0, 0.35f), 32).Placed(Anchor.TopLeft, new Vector2(36, y), new Vector2(64, 64));
            Icon(disc.GameObject, "Glyph", rows[i].icon, rows[i].color).Layout().Stretch(12);
            Label(stats, rows[i].name + "Label", rows[i].label, 28, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(116, y - 4), new Vector2(260, 36));
            var bar = Ui.Add<FillBar>(stats, rows[i].name + "Level");
            bar.FillColor = rows[i].color; bar.Padding = 3;
            bar.Layout().Place(Anchor.TopLeft, new Vector2(116, y + 38), new Vector2(300, 20));
            var buy = TextButton(stats, "Upgrade" + rows[i].name + "Button", "", 28, Good).Placed(Anchor.TopRight, new Vector2(-36, y - 2), new Vector2(220, 68));
            // The delegate is read from the row now, so each button keeps its own action. A lambda
            // that used i would see its final value, 3, when clicked.
            buy.OnClick.AddListener(rows[i].buy);
            // The price is a child label because the UIController needs a Text to update; "100 AP"
            // is what it reads until then.
            texts[i] = Label(buy.GameObject, rows[i].name + "UpgradeText", "100 AP", 28, UiTheme.Text, TextAlign.Center);
            bars[i] = bar;
        }
        (hud.strengthUpgradeText, hud.attackUpgradeText, hud.staminaUpgradeText) = (texts[0], texts[1], texts[2]);
        (hud.strengthSlider, hud.attackSlider, hud.staminaSlider) = (bars[0], bars[1], bars[2]);

        var magic = Card(page, "MagicCard", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(720, 540)).GameObject;
        SectionTitle(magic, "MagicTitle", "Magic", new Vector2(36, 26));
        Label(magic, "MagicHint", "Craft a magic in the wild to buy its charges.", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(160, 32), new Vector2(520, 30));
        (string name, string label, string icon, Color color, Action buy)[] spells =
        [
            ("Invincibility", "Invincibility", "shield", Gold, h.InvincibilityMenuPressed),
            ("IceBall", "Ice Ball", "snowflake", Ice, h.IceBallMenuPressed),
            ("Fireball", "Fireball", "flame", Fire, h.FireballMenuPressed),
            ("Lightening", "Lightning", "bolt", Violet, h.LighteningMenuPressed),
        ];
        var prices = new Text[4];
        var counts = new Text[4];
        var buttons = new EnableDisableButton[4];
        for (int i = 0; i < 4; i++)
        {
            // Two tiles to a row: the fourth, i = 3, sits at (366, 304) and ends at (684, 504),
            // inside the 720 by 540 card.
            var at = new Vector2(36 + (i % 2) * 330, 90 + (i / 2) * 214);
            var tile = Card(magic, spells[i].name + "Tile", new Color(0, 0, 0, 0.28f), 18, 0).Placed(Anchor.TopLeft, at, new Vector2(318, 200)).GameObject;
            var disc = Disc(tile, "Frame", new Color(0.12f, 0.15f, 0.22f), 36).Placed(Anchor.TopLeft, new Vector2(16, 16), new Vector2(72, 72));
            var glyph = Icon(disc.GameObject, "Glyph", spells[i].icon, spells[i].color);
            glyph.Layout().Stretch(14);
            // The badge on the icon's disc shows how many charges are held, and goes to the
            // UIController as the spell's count text.
            counts[i] = Badge(disc.GameObject, "Current" + spells[i].name + "Text", Gold, new Vector2(6, -2));
            Label(tile, "Name", spells[i].label, 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(122, 24), new Vector2(186, 34));
            // Chosen by place in the table: Invincibility reads +1, Ice Ball +2, the other two +3.
            // This is only wording, so it has to be kept in step with what the buy handlers grant
            // and with the order of spells.
            Label(tile, "Gives", i switch { 0 => "+1 charge", 1 => "+2 charges", _ => "+3 charges" }, 20, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(122, 58), new Vector2(186, 28));
            // Object names use the name field and captions the label field, so the fourth button
            // is BuyLighteningButton under the caption "Lightning".
            var buy = TextButton(tile, "Buy" + spells[i].name + "Button", "", 26, Good).Placed(Anchor.BottomLeft, new Vector2(16, -18), new Vector2(286, 64));
            buy.OnClick.AddListener(spells[i].buy);
            prices[i] = Label(buy.GameObject, spells[i].name + "ButtonText", "", 26, UiTheme.Text, TextAlign.Center);
            var edb = buy.GameObject.AddComponent<EnableDisableButton>();
            // The glyph lies in the disc, outside the button, so it must be handed over for the
            // component to reach it along with the button and its price.
            edb.button = buy; edb.text = prices[i]; edb.images = [glyph];
            buttons[i] = edb;
        }
        (hud.invincibilityButtonText, hud.iceBallButtonText, hud.fireballButtonText, hud.lighteningButtonText) = (prices[0], prices[1], prices[2], prices[3]);
        (hud.currentInvincibilitiesText, hud.currentIceBallsText, hud.currentFireballsText, hud.currentLighteningBoltsText) = (counts[0], counts[1], counts[2], counts[3]);
        (hud.menuInvincibilityButton, hud.menuIceBallButton, hud.menuFireballButton, hud.menuLighteningButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        return page;
    }
}
