/*
 * Builds one canvas of sample widgets with fixed texts and values, and returns it with its key
 * bindings attached. Build works through the screen region by region, adding each widget under the
 * canvas object or under a panel and then placing it relative to that parent. Label and
 * ActionButton hold the setup shared by texts and round buttons. After building, only three things
 * are wired up here: the sliders' percentage texts, the close button and the keys.
 */
using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// A screen with every widget in the default look, laid out like the game's HUD with a settings window open.
/// For the demo scene and for checking the look by eye; the real HUD is built by the game.
/// </summary>
public static class UiShowcase
{
    public static Canvas Build(GameHost host)
    {
        var canvas = Canvas.Create("ShowcaseCanvas");
        var root = canvas.GameObject;

        // Vital bars, top left.
        var vitals = Ui.Add<Panel>(root, "Vitals");
        vitals.Layout().Place(Anchor.TopLeft, new Vector2(32, 32), new Vector2(470, 226));
        var level = Ui.Add<Image>(vitals.GameObject, "LevelBadge");
        level.Color = UiTheme.Accent; level.CornerRadius = 36;
        // The corner radius of 36 is half the side of 72, which makes the badge a circle. Its
        // number keeps the stretched layout from Label and so is centred in it.
        level.Layout().Place(Anchor.TopLeft, new Vector2(22, 22), new Vector2(72, 72));
        Label(level.GameObject, "LevelText", "3", 40, TextAlign.Center, new Color(0.12f, 0.09f, 0.04f)).Shadow = false;
        var points = Label(vitals.GameObject, "CurrencyText", "1450/2000", 28, TextAlign.Left, UiTheme.Text);
        points.Layout().Place(Anchor.TopLeft, new Vector2(112, 22), new Vector2(330, 36));
        var progress = Ui.Add<FillBar>(vitals.GameObject, "LevelProgress");
        progress.FillColor = UiTheme.BarGood; progress.FillAmount = 0.45f;
        progress.Layout().Place(Anchor.TopLeft, new Vector2(112, 66), new Vector2(330, 18));
        // The bars are 20 high and step by 28, at 112, 140, 168 and 196, so the last ends at 216
        // inside the panel's height of 226. A fifth bar needs a taller panel, and the family badge
        // below starts only 18 units under it.
        float y = 112;
        foreach (var (name, color, fill) in new[] { ("Health", UiTheme.BarCritical, 0.82f), ("Water", UiTheme.BarGood, 0.75f), ("Hunger", UiTheme.Accent, 0.85f), ("Stamina", UiTheme.BarLow, 0.4f) })
        {
            var bar = Ui.Add<FillBar>(vitals.GameObject, name + "Bar");
            bar.FillColor = color; bar.FillAmount = fill;
            bar.Layout().Place(Anchor.TopLeft, new Vector2(22, y), new Vector2(420, 20));
            y += 28;
        }

        // A family badge with its follow order.
        var badge = Ui.Add<Panel>(root, "FamilyBadge");
        badge.Layout().Place(Anchor.TopLeft, new Vector2(32, 276), new Vector2(300, 128));
        Label(badge.GameObject, "nameText", "Luna", 28, TextAlign.Left, UiTheme.Text).Layout().Place(Anchor.TopLeft, new Vector2(20, 12), new Vector2(260, 40));
        var order = Ui.Add<Dropdown>(badge.GameObject, "orderDropdown");
        order.Options = ["Follow", "Hunt", "Stay"]; order.FontSize = 24;
        order.Layout().Place(Anchor.TopLeft, new Vector2(20, 60), new Vector2(260, 52));

        // Message and quest title, top centre.
        var msg = Label(root, "MsgText", "Level Up", 64, TextAlign.Center, UiTheme.Accent);
        // DrawText tests the outline before the shadow, so the shadow that is on by default is not
        // drawn here.
        msg.Outline = true;
        msg.Layout().Place(Anchor.Top, new Vector2(0, 60), new Vector2(900, 80));
        // Quest titles sit on a translucent strip, so they read over a pale sky as well as over trees.
        var strip = Ui.Add<Panel>(root, "InstructionsStrip");
        // A Panel takes presses by default; without this the strip would catch those meant for the
        // world behind it.
        strip.RaycastTarget = false; strip.CornerRadius = 28;
        strip.Layout().Place(Anchor.Top, new Vector2(0, 146), new Vector2(720, 56));
        var quest = Label(strip.GameObject, "InstructionsText", "Quest 1: Meet the Wizard by the lake", 32, TextAlign.Center, UiTheme.Text);

        // Small buttons, top right.
        float x = -32;
        foreach (var name in new[] { "Pause", "Menu", "Map" })
        {
            var b = Ui.Add<Button>(root, name + "Button");
            b.Label = name; b.LabelSize = 26;
            b.Layout().Place(Anchor.TopRight, new Vector2(x, 32), new Vector2(120, 84));
            x -= 136;
        }

        // The stick, bottom left.
        Joystick.Create(root);

        // Action buttons, bottom right.
        var attack = ActionButton(root, "AttackButton", "Attack", new Vector2(-60, -60), 200);
        attack.Color = new Color(0.62f, 0.16f, 0.14f, 0.88f);
        ActionButton(root, "JumpButton", "Jump", new Vector2(-290, -60), 150);
        ActionButton(root, "DoubleRunButton", "Run", new Vector2(-60, -290), 150);
        ActionButton(root, "CallButton", "Call", new Vector2(-290, -240), 120).Interactable = false;

        // A settings window with tabs, sliders, a check box and a list.
        var window = Ui.Add<Panel>(root, "SettingsWindow");
        window.BorderWidth = 2;
        window.Layout().Place(Anchor.Center, new Vector2(60, 40), new Vector2(760, 620));
        var title = Label(window.GameObject, "Title", "Settings", 44, TextAlign.Left, UiTheme.Text);
        title.Layout().Place(Anchor.TopLeft, new Vector2(40, 28), new Vector2(400, 56));
        var group = window.GameObject.AddComponent<ToggleGroup>();
        float tx = 40;
        foreach (var (name, on) in new[] { ("Low", false), ("Medium", true), ("High", false) })
        {
            var t = Ui.Add<Toggle>(window.GameObject, name.ToLowerInvariant() + "Toggle");
            // The state is set before the toggle joins the group. Register then turns the others
            // off when the newcomer is on, so Medium is left as the only one lit, and High joins
            // without changing that.
            t.Style = ToggleStyle.Tab; t.Label = name; t.LabelSize = 26; t.IsOn = on; t.Group = group;
            t.Layout().Place(Anchor.TopLeft, new Vector2(tx, 104), new Vector2(210, 60));
            tx += 230;
        }
        float sy = 196;
        foreach (var (name, v) in new[] { ("Music", 0.7f), ("SFX", 0.45f) })
        {
            Label(window.GameObject, name + "Label", name, 28, TextAlign.Left, UiTheme.TextDim).Layout().Place(Anchor.TopLeft, new Vector2(40, sy), new Vector2(120, 44));
            var s = Ui.Add<Slider>(window.GameObject, name.ToLowerInvariant() + "Slider");
            // The value is set before the listener is added, so the listener misses it and the
            // text below has to work out its first percentage itself. The cast cuts off decimals:
            // 0.459 shows as 45 %.
            s.Value = v;
            s.Layout().Place(Anchor.TopLeft, new Vector2(170, sy), new Vector2(430, 44));
            var pct = Label(window.GameObject, name + "Text", (int)(v * 100) + " %", 28, TextAlign.Right, UiTheme.Text);
            pct.Layout().Place(Anchor.TopLeft, new Vector2(610, sy), new Vector2(110, 44));
            // The text is declared inside the loop, so each listener captures its own and a slider
            // updates only the number in its row.
            s.OnValueChanged.AddListener(value => pct.Content = (int)(value * 100) + " %");
            sy += 64;
        }
        var check = Ui.Add<Toggle>(window.GameObject, "ShadowsToggle");
        check.Label = "Shadows"; check.LabelSize = 28; check.IsOn = true;
        check.Layout().Place(Anchor.TopLeft, new Vector2(40, 336), new Vector2(300, 44));

        var nameField = Ui.Add<InputField>(window.GameObject, "nameField");
        nameField.Placeholder = "Your wolf's name"; nameField.Text = "Grey Fang"; nameField.FontSize = 26;
        nameField.Layout().Place(Anchor.TopLeft, new Vector2(340, 332), new Vector2(380, 52));

        var list = Ui.Add<ScrollList>(window.GameObject, "QuestList");
        list.Color = new Color(0, 0, 0, 0.25f); list.CornerRadius = 14; list.Padding = 12; list.Spacing = 10;
        // Anchored along the window's bottom edge and stretched across it: the width is 760 - 80 =
        // 680, leaving 40 at each side, and the height stays 180 with the bottom edge 32 above the
        // window's.
        list.Layout().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(-80, 180));
        foreach (var q in new[] { "Quest 1: Meet the Wizard", "Quest 2: Drink at the lake", "Quest 3: Hunt a rabbit", "Quest 4: Find the Orange Book" })
        {
            var b = Ui.Add<Button>(list.GameObject, "QuestSlot");
            b.Label = q; b.LabelSize = 26; b.CornerRadius = 12;
            // Only the height counts, as the list overwrites anchors, position and width when it
            // lays out its children. Four entries need 4 * 64 + 3 * 10 + 2 * 12 = 310 units
            // against a height of 180, so the list can scroll by up to 130.
            b.Layout().SizeDelta = new Vector2(0, 64);
        }

        var close = Ui.Add<Button>(window.GameObject, "CloseButton");
        close.Label = "Close"; close.LabelSize = 26; close.Color = UiTheme.Accent with { A = 0.9f };
        close.LabelColor = new Color(0.12f, 0.09f, 0.04f);
        close.Layout().Place(Anchor.TopRight, new Vector2(-32, 28), new Vector2(150, 60));
        close.OnClick.AddListener(() => window.GameObject.SetActive(false));

        var keys = root.AddComponent<KeyBindings>();
        // Keys are tied to buttons by object name, so these strings must match the names given to
        // ActionButton above.
        keys.Bind(Key.Space, "JumpButton").Bind(Key.LeftShift, "DoubleRunButton").Bind(Key.F, "AttackButton");
        return canvas;
    }

    /// <summary>
    /// Fills the parent by default; callers that want a fixed spot call Place afterwards, which
    /// replaces all the layout values Stretch set.
    /// </summary>
    static Text Label(GameObject parent, string name, string content, float size, TextAlign align, Color color)
    {
        var t = Ui.Add<Text>(parent, name);
        t.Content = content; t.FontSize = size; t.Alignment = align; t.Color = color;
        t.Layout().Stretch();
        return t;
    }

    /// <summary>
    /// A radius of half the size makes the button round, and the label grows with it: 40 for a size
    /// of 200, 24 for 120. Positions are negative because they run from the bottom right corner.
    /// </summary>
    static Button ActionButton(GameObject root, string name, string label, Vector2 position, float size)
    {
        var b = Ui.Add<Button>(root, name);
        b.Label = label; b.LabelSize = size * 0.2f; b.CornerRadius = size / 2;
        b.Layout().Place(Anchor.BottomRight, position, new Vector2(size, size));
        return b;
    }
}
