using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game;
using static Snowmane.Content.HudKit;

namespace Snowmane.Content;

public static partial class HudBuilder
{
    sealed record Menu(GameObject Root, Toggle MapTab);

    static readonly Vector2 WindowSize = new(1560, 900);

    static Menu BuildMenu(GameObject root, UIController hud, GameplayClickHandler h, GameController gc)
    {
        var menu = Backdrop(root, "MenuUI", new Color(0.01f, 0.02f, 0.04f, 0.62f)).GameObject;
        var window = Card(menu, "MenuWindow", new Color(0.07f, 0.09f, 0.13f, 0.96f), 30, 2).At(Anchor.Center, Vector2.Zero, WindowSize);
        var w = window.GameObject;

        // Header: title on the left, spendable points on the right.
        var logo = Icon(w, "MenuLogo", "paw", Gold).Placed(Anchor.TopLeft, new Vector2(40, 30), new Vector2(56, 56));
        _ = logo;
        Label(w, "MenuTitle", "SNOWMANE", 44, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(110, 30), new Vector2(400, 56));
        var pill = Card(w, "PointsPill", new Color(0, 0, 0, 0.35f), 28, 0).Placed(Anchor.TopRight, new Vector2(-40, 30), new Vector2(360, 56));
        Icon(pill.GameObject, "PointsCoin", "coin", Gold).Placed(Anchor.Left, new Vector2(14, 0), new Vector2(36, 36));
        hud.designAdventurePointsText = Label(pill.GameObject, "DesignAdventurePointsText", "POINTS: 0", 28, Gold);
        hud.designAdventurePointsText.Layout().Stretch(); hud.designAdventurePointsText.Layout().AnchoredPosition = new Vector2(30, 0);
        hud.designAdventurePointsText.Layout().SizeDelta = new Vector2(-60, 0);
        hud.designAdventurePointsText.Alignment = TextAlign.Center;

        // Tabs and their pages.
        var content = Ui.Group(w, "Pages").Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(-80, -330)).GameObject;
        var group = w.AddComponent<ToggleGroup>();
        (string name, string label, Func<GameObject, GameObject> build)[] pages =
        [
            ("PlayerTab", "Player", p => PlayerPage(p, hud, h)),
            ("BossesTab", "Bosses", p => BossesPage(p, hud)),
            ("UpgradesTab", "Upgrades", p => UpgradesPage(p, hud, h)),
            ("SettingsTab", "Settings", p => SettingsPage(p, hud, h)),
            ("FreePointsTab", "Free Points", p => FreePointsPage(p, hud, h)),
            ("InventoryTab", "Items", InventoryPage),
            ("CraftingTab", "Crafting", CraftingPage),
            ("FamilyTab", "Family", p => EmptyPage(p, "page_family", "family", "Your family will gather here.", "Find wolves in the wild and befriend them.")),
            ("QuestsTab", "Quests", QuestsPage),
            ("MapTab", "Map", p => { var (page, map) = MapPage.Build(p); gc.fullMiniMap = map.GameObject; return page; }),
        ];
        var pageGroup = w.AddComponent<PageToggleGroupOld>();
        pageGroup.pages = new GameObject[pages.Length];
        pageGroup.toggles = new Toggle[pages.Length];
        pageGroup.playClick = h.PlayButtonClickSound;
        Toggle? mapTab = null;
        float tabW = (WindowSize.X - 80 - 12 * (pages.Length - 1)) / pages.Length;
        for (int i = 0; i < pages.Length; i++)
        {
            var page = pages[i].build(content);
            var tab = Ui.Add<Toggle>(w, pages[i].name);
            tab.Style = ToggleStyle.Tab; tab.Label = pages[i].label; tab.LabelSize = 26; tab.CornerRadius = 14;
            tab.Layout().Place(Anchor.TopLeft, new Vector2(40 + i * (tabW + 12), 112), new Vector2(tabW, 62));
            tab.Group = group;
            // The page group shows the tab's page, and the map page also switches the full map and ShowingMap.
            tab.OnValueChanged.AddListener(pageGroup.HandleToggleChanged);
            tab.SetIsOnWithoutNotify(i == 0);
            page.SetActive(i == 0);
            (pageGroup.pages[i], pageGroup.toggles[i]) = (page, tab);
            if (pages[i].name == "MapTab") mapTab = tab;
        }
        pageGroup.miniFullMap = gc.fullMiniMap;

        // Footer: resume, home, restart and the character editor.
        var resume = TextButton(w, "ResumeButton", "Resume", 36, Gold with { A = 0.96f }, Ink).Placed(Anchor.BottomRight, new Vector2(-40, -34), new Vector2(340, 92));
        resume.OnClick.AddListener(h.MenuResumeClicked);
        var home = TextButton(w, "HomeButton", "Home", 30, UiTheme.Button).Placed(Anchor.BottomLeft, new Vector2(40, -40), new Vector2(220, 80));
        home.OnClick.AddListener(h.HomeClicked);
        var restart = TextButton(w, "RestartButton", "Restart", 30, UiTheme.Button).Placed(Anchor.BottomLeft, new Vector2(276, -40), new Vector2(220, 80));
        restart.OnClick.AddListener(() => h.RestartClicked("menu"));
        var edit = TextButton(w, "EditButton", "Customise", 30, UiTheme.Button).Placed(Anchor.BottomLeft, new Vector2(512, -40), new Vector2(240, 80));
        edit.OnClick.AddListener(h.EditPressed);
        // The character editor is scene content; without one the button stays greyed.
        edit.GameObject.AddComponent<InteractableWhen>().Condition = () => gc.characterEditor;
        Label(w, "KeysHint", "Esc / Tab  resume", 22, UiTheme.TextDim, TextAlign.Right).Placed(Anchor.BottomRight, new Vector2(-400, -62), new Vector2(300, 36));

        return new Menu(menu, mapTab!);
    }

    static GameObject Page(GameObject parent, string name) => Group(parent, name);

    static Text SectionTitle(GameObject parent, string name, string text, Vector2 at, float width = 600) =>
        Label(parent, name, text, 30, Gold).Placed(Anchor.TopLeft, at, new Vector2(width, 40));

    static GameObject EmptyPage(GameObject parent, string name, string icon, string title, string body)
    {
        var page = Page(parent, name);
        EmptyState(page, name + "Empty", icon, title, body, Vector2.Zero);
        return page;
    }

    static GameObject EmptyState(GameObject parent, string name, string icon, string title, string body, Vector2 offset)
    {
        var g = Ui.Group(parent, name).At(Anchor.Center, offset, new Vector2(900, 300)).GameObject;
        Icon(g, "Glyph", icon, new Color(1, 1, 1, 0.18f)).At(Anchor.Top, new Vector2(0, 60), new Vector2(120, 120));
        Label(g, "Title", title, 36, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 160), new Vector2(900, 50));
        Label(g, "Body", body, 26, UiTheme.TextDim, TextAlign.Center).At(Anchor.Top, new Vector2(0, 206), new Vector2(900, 40));
        return g;
    }

    // ---- player ----

    static GameObject PlayerPage(GameObject parent, UIController hud, GameplayClickHandler h)
    {
        var page = Page(parent, "page_player");
        var card = Card(page, "ProfileCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(560, 540));
        var c = card.GameObject;
        var portrait = Disc(c, "Portrait", new Color(0.16f, 0.2f, 0.27f), 80).At(Anchor.Top, new Vector2(0, 110), new Vector2(160, 160));
        Icon(portrait.GameObject, "PortraitPaw", "paw", new Color(0.85f, 0.9f, 1f, 0.9f)).Layout().Stretch(30);
        var name = Ui.Add<InputField>(c, "NameField");
        name.Placeholder = "Name your wolf"; name.FontSize = 30; name.CharacterLimit = 18;
        name.Layout().At(Anchor.Top, new Vector2(0, 236), new Vector2(420, 64));
        name.OnEndEdit.AddListener(hud.OnEndEditName);
        hud.nameField = name;
        Label(c, "LevelCaption", "LEVEL", 22, UiTheme.TextDim, TextAlign.Center).At(Anchor.Top, new Vector2(-120, 320), new Vector2(200, 30));
        hud.levelText = Label(c, "MenuLevelText", "1", 56, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(-120, 370), new Vector2(200, 70));
        Label(c, "PointsCaption", "ADVENTURE POINTS", 22, UiTheme.TextDim, TextAlign.Center).At(Anchor.Top, new Vector2(110, 320), new Vector2(300, 30));
        var ap = Label(c, "AdventurePointsText", "0", 56, Gold, TextAlign.Center).At(Anchor.Top, new Vector2(110, 370), new Vector2(300, 70));

        var fam = Card(page, "FamilyCard", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(860, 540)).GameObject;
        SectionTitle(fam, "FamilyTitle", "Family", new Vector2(36, 26));
        var empty = Label(fam, "FamilyEmpty", "No family yet. Find wolves in the wild and make them friends.", 24, UiTheme.TextDim, TextAlign.Center)
            .At(Anchor.Top, new Vector2(0, 318), new Vector2(780, 40));
        var family = new List<SimpleAvatarData>();
        string[] names = ["Luna", "Ash", "Storm", "Fern", "Sky", "Pip"];
        for (int i = 0; i < names.Length; i++)
        {
            var avatar = AvatarSlot(fam, "FamilyAvatar" + (i + 1), new Vector2(36 + i * 132, 96), "family");
            family.Add(new SimpleAvatarData { name = names[i], icon = HudIcons.Get("family"), avatar = avatar });
        }
        fam.AddComponent<EmptyStateWatcher>().Set(empty.GameObject, family.Select(f => f.avatar!.GameObject).ToArray());
        hud.familyData = family.ToArray();
        Label(fam, "FamilyHint", "Befriended wolves follow you, hunt with you and come when you call (C).\nClick a name to rename that wolf.", 22, UiTheme.TextDim, TextAlign.Left)
            .Placed(Anchor.BottomLeft, new Vector2(36, -110), new Vector2(780, 70));

        var reset = TextButton(fam, "ResetBossesButton", "Reset Bosses", 28, Danger).Placed(Anchor.BottomRight, new Vector2(-36, -30), new Vector2(280, 70));
        reset.OnClick.AddListener(() => h.ResetBosses(reset.GameObject));
        hud.meResetBossesButton = reset;
        hud.adventurePointsText = [ap];
        return page;
    }

    /// <summary>A slot with a locked silhouette; the avatar over it shows once its wolf or enemy is known.</summary>
    static Avatar AvatarSlot(GameObject parent, string name, Vector2 at, string icon, bool named = true)
    {
        var size = new Vector2(122, 190);
        var locked = Card(parent, name + "Locked", new Color(0, 0, 0, 0.22f), 18, 0).Placed(Anchor.TopLeft, at, size).GameObject;
        Icon(locked, "Lock", "lock", new Color(1, 1, 1, 0.12f)).At(Anchor.Top, new Vector2(0, 70), new Vector2(56, 56));
        var slot = Card(parent, name, new Color(0.13f, 0.17f, 0.24f, 1f), 18, 2).Placed(Anchor.TopLeft, at, size);
        var s = slot.GameObject;
        var disc = Disc(s, "Frame", new Color(0.2f, 0.25f, 0.33f), 45).At(Anchor.Top, new Vector2(0, 62), new Vector2(90, 90));
        var img = Icon(disc.GameObject, "Icon", icon, new Color(0.95f, 0.85f, 0.6f));
        img.Layout().Stretch(16);
        var avatar = s.AddComponent<Avatar>();
        avatar.icon = img;
        var field = Ui.Add<InputField>(s, "NameField");
        field.FontSize = 20; field.CharacterLimit = 10; field.CornerRadius = 10;
        field.Layout().At(Anchor.Bottom, new Vector2(0, -30), new Vector2(108, 44));
        field.OnEndEdit.AddListener(avatar.OnEndEditName);
        avatar.inputField = field;
        s.SetActive(false);
        return avatar;
    }

    // ---- bosses ----

    static GameObject BossesPage(GameObject parent, UIController hud)
    {
        var page = Page(parent, "page_bosses");
        var clans = new List<SimpleAvatarData>();
        var bosses = new List<BossAvatarData>();
        var supers = new List<BossAvatarData>();
        var types = new[]
        {
            Constants.EnemyBossType.kBossSpider, Constants.EnemyBossType.kBossPlantMonster, Constants.EnemyBossType.kBossBee,
            Constants.EnemyBossType.kBossDragonFly, Constants.EnemyBossType.kBossScorpion, Constants.EnemyBossType.kBossAnt, Constants.EnemyBossType.kBossEagle,
        };
        var rows = new[] { ("Enemy Clans", 4), ("Bosses", types.Length), ("Super Bosses", types.Length) };
        for (int r = 0; r < rows.Length; r++)
        {
            float y = r * 180;
            SectionTitle(page, "BossRowTitle" + r, rows[r].Item1, new Vector2(0, y));
            for (int i = 0; i < rows[r].Item2; i++)
            {
                var slot = BossSlot(page, $"{rows[r].Item1.Replace(" ", "")}Avatar{i + 1}", new Vector2(i * 212, y + 44), r == 0 ? "family" : "crown", r == 2);
                var icon = HudIcons.Get(r == 0 ? "family" : "crown");
                if (r == 0) clans.Add(new SimpleAvatarData { name = "Clan " + (i + 1), icon = icon, avatar = slot });
                else (r == 1 ? bosses : supers).Add(new BossAvatarData { name = BossName(types[i], r == 2), type = types[i], icon = icon, avatar = slot });
            }
        }
        hud.enemyClanData = clans.ToArray();
        hud.bossData = bosses.ToArray();
        hud.superBossData = supers.ToArray();
        return page;
    }

    static string BossName(Constants.EnemyBossType t, bool super)
    {
        var s = t.ToString()["kBoss".Length..];
        var spaced = string.Concat(s.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
        return super ? "Giant " + spaced : spaced;
    }

    static Avatar BossSlot(GameObject parent, string name, Vector2 at, string icon, bool super)
    {
        var size = new Vector2(200, 124);
        var locked = Card(parent, name + "Locked", new Color(0, 0, 0, 0.22f), 16, 0).Placed(Anchor.TopLeft, at, size).GameObject;
        Icon(locked, "Lock", "lock", new Color(1, 1, 1, 0.12f)).At(Anchor.Center, new Vector2(0, -10), new Vector2(44, 44));
        Label(locked, "Unknown", "? ? ?", 20, new Color(1, 1, 1, 0.2f), TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -18), new Vector2(190, 26));
        var slot = Card(parent, name, super ? new Color(0.3f, 0.12f, 0.1f, 1f) : new Color(0.17f, 0.14f, 0.12f, 1f), 16, 2).Placed(Anchor.TopLeft, at, size);
        var s = slot.GameObject;
        var img = Icon(s, "Icon", icon, super ? Fire : Gold).At(Anchor.Top, new Vector2(0, 42), new Vector2(56, 56));
        var avatar = s.AddComponent<Avatar>();
        avatar.icon = img;
        avatar.iconName = Label(s, "Name", "", 22, UiTheme.Text, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -18), new Vector2(190, 28));
        s.SetActive(false);
        return avatar;
    }

    // ---- upgrades ----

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
        var texts = new Text[3];
        var bars = new FillBar[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 110 + i * 140;
            var disc = Disc(stats, rows[i].name + "Icon", new Color(0, 0, 0, 0.35f), 32).Placed(Anchor.TopLeft, new Vector2(36, y), new Vector2(64, 64));
            Icon(disc.GameObject, "Glyph", rows[i].icon, rows[i].color).Layout().Stretch(12);
            Label(stats, rows[i].name + "Label", rows[i].label, 28, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(116, y - 4), new Vector2(260, 36));
            var bar = Ui.Add<FillBar>(stats, rows[i].name + "Level");
            bar.FillColor = rows[i].color; bar.Padding = 3;
            bar.Layout().Place(Anchor.TopLeft, new Vector2(116, y + 38), new Vector2(300, 20));
            var buy = TextButton(stats, "Upgrade" + rows[i].name + "Button", "", 28, Good).Placed(Anchor.TopRight, new Vector2(-36, y - 2), new Vector2(220, 68));
            buy.OnClick.AddListener(rows[i].buy);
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
            var at = new Vector2(36 + (i % 2) * 330, 90 + (i / 2) * 214);
            var tile = Card(magic, spells[i].name + "Tile", new Color(0, 0, 0, 0.28f), 18, 0).Placed(Anchor.TopLeft, at, new Vector2(318, 200)).GameObject;
            var disc = Disc(tile, "Frame", new Color(0.12f, 0.15f, 0.22f), 36).Placed(Anchor.TopLeft, new Vector2(16, 16), new Vector2(72, 72));
            var glyph = Icon(disc.GameObject, "Glyph", spells[i].icon, spells[i].color);
            glyph.Layout().Stretch(14);
            counts[i] = Badge(disc.GameObject, "Current" + spells[i].name + "Text", Gold, new Vector2(6, -2));
            Label(tile, "Name", spells[i].label, 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(122, 24), new Vector2(186, 34));
            Label(tile, "Gives", i switch { 0 => "+1 charge", 1 => "+2 charges", _ => "+3 charges" }, 20, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(122, 58), new Vector2(186, 28));
            var buy = TextButton(tile, "Buy" + spells[i].name + "Button", "", 26, Good).Placed(Anchor.BottomLeft, new Vector2(16, -18), new Vector2(286, 64));
            buy.OnClick.AddListener(spells[i].buy);
            prices[i] = Label(buy.GameObject, spells[i].name + "ButtonText", "", 26, UiTheme.Text, TextAlign.Center);
            var edb = buy.GameObject.AddComponent<EnableDisableButton>();
            edb.button = buy; edb.text = prices[i]; edb.images = [glyph];
            buttons[i] = edb;
        }
        (hud.invincibilityButtonText, hud.iceBallButtonText, hud.fireballButtonText, hud.lighteningButtonText) = (prices[0], prices[1], prices[2], prices[3]);
        (hud.currentInvincibilitiesText, hud.currentIceBallsText, hud.currentFireballsText, hud.currentLighteningBoltsText) = (counts[0], counts[1], counts[2], counts[3]);
        (hud.menuInvincibilityButton, hud.menuIceBallButton, hud.menuFireballButton, hud.menuLighteningButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        return page;
    }

    // ---- settings ----

    static GameObject SettingsPage(GameObject parent, UIController hud, GameplayClickHandler h)
    {
        var page = Page(parent, "page_settings");
        var sound = Card(page, "SoundCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(860, 540)).GameObject;
        SectionTitle(sound, "SoundTitle", "Sound", new Vector2(36, 26));
        (string name, string label, string icon, Action changed)[] rows =
        [
            ("Music", "Music", "note", h.MusicValueChanged),
            ("Sfx", "Effects", "speaker", h.SFXValueChanged),
        ];
        var sliders = new Slider[2];
        var texts = new Text[2];
        for (int i = 0; i < 2; i++)
        {
            float y = 100 + i * 96;
            Icon(sound, rows[i].name + "Icon", rows[i].icon, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(36, y + 6), new Vector2(48, 48));
            Label(sound, rows[i].name + "Label", rows[i].label, 28, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(100, y + 10), new Vector2(160, 40));
            var s = Ui.Add<Slider>(sound, rows[i].name + "Slider");
            s.Layout().Place(Anchor.TopLeft, new Vector2(270, y + 4), new Vector2(420, 52));
            var changed = rows[i].changed;
            s.OnValueChanged.AddListener(_ => changed());
            s.OnRelease.AddListener(h.PersistSoundValues);
            texts[i] = Label(sound, rows[i].name + "Text", "100 %", 28, UiTheme.Text, TextAlign.Right).Placed(Anchor.TopLeft, new Vector2(700, y + 10), new Vector2(120, 40));
            sliders[i] = s;
        }
        (hud.musicSlider, hud.sfxSlider, hud.musicText, hud.sfxText) = (sliders[0], sliders[1], texts[0], texts[1]);

        SectionTitle(sound, "QualityTitle", "Graphics quality", new Vector2(36, 300));
        var quality = sound.AddComponent<QualityButton>();
        var qgroup = Ui.Group(sound, "QualityGroup").Place(Anchor.TopLeft, new Vector2(36, 356), new Vector2(788, 70)).GameObject;
        var tg = qgroup.AddComponent<ToggleGroup>();
        (string name, string label, Action pressed)[] levels = [("QualityLowToggle", "Low", quality.LowPressed), ("QualityMediumToggle", "Medium", quality.MediumPressed), ("QualityHighToggle", "High", quality.HighPressed)];
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = Ui.Add<Toggle>(qgroup, levels[i].name);
            t.Style = ToggleStyle.Tab; t.Label = levels[i].label; t.LabelSize = 28; t.CornerRadius = 14; t.Group = tg;
            t.Layout().Place(Anchor.TopLeft, new Vector2(i * 268, 0), new Vector2(252, 66));
            var pressed = levels[i].pressed;
            t.OnValueChanged.AddListener(on => { if (on) pressed(); });
            toggles[i] = t;
        }
        (quality.lowToggle, quality.mediumToggle, quality.highToggle) = (toggles[0], toggles[1], toggles[2]);
        Label(sound, "KeysLegend", "Keys:  WASD move,  Space jump,  Shift run,  F attack\nE eat or drink,  Q pick up or drop,  C call the family,  1-4 magic\nTab menu,  M map,  V camera,  P pause,  Esc menu", 20, UiTheme.TextDim)
            .Placed(Anchor.BottomLeft, new Vector2(36, -18), new Vector2(800, 84));
        hud.qualityButton = quality;

        var more = Card(page, "MoreCard", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(560, 540)).GameObject;
        SectionTitle(more, "MoreTitle", "More", new Vector2(36, 26));
        (string name, string label, string icon, Action act)[] links =
        [
            ("RateButton", "Rate the Game", "star", h.GoToRate),
            ("ShareButton", "Share", "share", h.SharePressed),
            ("LikeUsButton", "Like Us", "thumb", h.LikeUsPressed),
            ("MoreGamesButton", "More Games", "gift", h.ShowMoreGames),
            ("PrivacyButton", "Privacy Policy", "shield-check", h.OnPrivacyPolicyPressed),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var b = TextButton(more, links[i].name, links[i].label, 26, UiTheme.Button).Placed(Anchor.TopLeft, new Vector2(36, 84 + i * 74), new Vector2(488, 62));
            Icon(b.GameObject, "Glyph", links[i].icon, UiTheme.TextDim).Placed(Anchor.Left, new Vector2(18, 0), new Vector2(34, 34));
            b.OnClick.AddListener(links[i].act);
        }
        return page;
    }

    // ---- free points ----

    static GameObject FreePointsPage(GameObject parent, UIController hud, GameplayClickHandler h)
    {
        var page = Page(parent, "page_freepoints");
        var offer = Card(page, "FreeItems", CardLight, 24, 0).At(Anchor.Center, Vector2.Zero, new Vector2(900, 420));
        var o = offer.GameObject;
        var disc = Disc(o, "GiftFrame", new Color(0.2f, 0.16f, 0.08f), 80).Placed(Anchor.Left, new Vector2(60, 0), new Vector2(160, 160));
        Icon(disc.GameObject, "Gift", "gift", Gold).Layout().Stretch(30);
        Label(o, "OfferTitle", "Free Adventure Points", 40, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(270, 70), new Vector2(600, 56));
        Label(o, "OfferBody", "Watch a short video and earn", 28, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(270, 136), new Vector2(600, 40));
        hud.freeVideoBonusPointsText = Label(o, "FreeVideoBonusPointsText", "500 AP", 56, Gold).Placed(Anchor.TopLeft, new Vector2(270, 184), new Vector2(400, 70));
        var watch = TextButton(o, "WatchVideoButton", "Watch Video", 32, Good).Placed(Anchor.BottomLeft, new Vector2(270, -60), new Vector2(320, 84));
        Icon(watch.GameObject, "Play", "play", UiTheme.Text).Placed(Anchor.Left, new Vector2(22, 0), new Vector2(34, 34));
        watch.OnClick.AddListener(h.ShowRewardedVideo);
        hud.freeItems = o;
        return page;
    }
}

/// <summary>Keeps its button usable only while a condition holds.</summary>
internal sealed class InteractableWhen : Component
{
    public Func<bool>? Condition;

    protected override void LateUpdate()
    {
        if (GameObject.GetComponent<Button>().Alive() is { } b) b.Interactable = Condition?.Invoke() ?? true;
    }
}

/// <summary>Shows an empty-state note while none of the watched slots is visible.</summary>
internal sealed class EmptyStateWatcher : Component
{
    GameObject? note;
    GameObject[] slots = [];

    public void Set(GameObject emptyNote, GameObject[] watched) { note = emptyNote; slots = watched; }

    protected override void LateUpdate()
    {
        note.Alive()?.SetActive(!slots.Any(s => s && s.ActiveSelf));
    }
}
