/*
 * Builds the settings page and keeps its controls in step with the saved settings. Build lays out
 * a sound and graphics card and a second card of play options and links, storing the parts that
 * change later in the page's SettingsPage component. Refresh copies saved values into the controls
 * without raising their events, while the listeners carry the player's changes the other way.
 * Sliders save on release, toggles and tabs at once. The link buttons are placed again each time
 * the page shows, because their addresses come from settings that can arrive late.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Controls;
using Snowmane.Game.UI;
using Snowmane.Content.UI;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;

namespace Snowmane.Content.Controls;

/// <summary>
/// The menu's settings page ("page_settings"): music and effects volumes (heard while dragged, saved on release),
/// the quality, the window, the mouse, the controls help and the links.
/// </summary>
public sealed class SettingsPage : Component, IMenuPage
{
    public static readonly MenuTab Tab = new(40, "SettingsTab", "Settings", k => Build(k.Parent, k.Handler));

    public Slider? musicSlider, sfxSlider;
    public Text? musicText, sfxText;
    public QualityButton? qualityButton;

    /// <summary>
    /// Looked up on each use, not kept, so a missing controller or sound manager just turns the
    /// volume calls into no-ops.
    /// </summary>
    static SoundManager? Sound => GameController.SharedController().Alive()?.soundManager.Alive();

    /// <summary>The link buttons and the address each needs (none for Share).</summary>
    public readonly List<(Button button, Func<PlatformSettings, string>? address)> links = new();

    /// <summary>Shows Share and each link whose address is an https address, two a row.</summary>
    public void PlaceLinks()
    {
        var settings = RemoteSettings.Current;
        // Counts only the buttons shown, so a hidden one leaves no hole. The first shown goes to
        // (36, 400), the second to (286, 400) and the third to (36, 464), whichever links they
        // are.
        int n = 0;
        foreach (var (button, address) in links)
        {
            if (!button) continue;
            // A null address marks a button that needs none, and the test stops there, so Share
            // shows whatever the settings hold.
            bool show = address == null || Links.IsOpenable(address(settings), out _);
            button.GameObject.SetActive(show);
            if (show) { button.Placed(Anchor.TopLeft, new Vector2(36 + (n % 2) * 250, 400 + (n / 2) * 64), new Vector2(238, 56)); n++; }
        }
    }

    // Each time the page shows, as the settings may have come since it was built.
    protected override void OnEnable() => PlaceLinks();

    /// <summary>
    /// The sliders are set without notifying, as their listeners would play a click and adjust the
    /// volume. The percent texts must therefore be written here by hand.
    /// </summary>
    public void Refresh()
    {
        PlaceLinks();
        qualityButton.Alive()?.SetQualityLevel();
        float music = Controller.GetMusicValue(), sfx = Controller.GetSFXValue();
        musicSlider.Alive()?.SetValueWithoutNotify(music);
        sfxSlider.Alive()?.SetValueWithoutNotify(sfx);
        musicText.Alive()?.Content = Percent(music);
        sfxText.Alive()?.Content = Percent(sfx);
    }

    /// <summary>
    /// The cast drops the fraction and does not round: 0.5 gives "50 %" and 0.996 gives "99 %".
    /// </summary>
    static string Percent(float v) => (int)(v * 100) + " %";

    /// <summary>
    /// Passes the level to the sound manager while the slider is still moving, but stores nothing;
    /// that waits for PersistSoundValues. Without a slider it returns at once.
    /// </summary>
    public void MusicValueChanged()
    {
        if (musicSlider.Alive() is not { } slider) return;
        musicText.Alive()?.Content = Percent(slider.Value);
        Sound?.AdjustBackgroundVolume(slider.Value);
    }

    /// <summary>
    /// Only rewrites the text. Unlike the music, the new effects level goes nowhere else until the
    /// slider is released.
    /// </summary>
    public void SFXValueChanged()
    {
        if (sfxSlider.Alive() is { } slider) sfxText.Alive()?.Content = Percent(slider.Value);
    }

    /// <summary>
    /// Runs when either slider is released and stores both values, each only if its slider exists.
    /// ApplyVolume comes last, when both are stored.
    /// </summary>
    public void PersistSoundValues()
    {
        if (sfxSlider.Alive() is { } sfx) Controller.SetSFXValue(sfx.Value);
        if (musicSlider.Alive() is { } music) Controller.SetMusicValue(music.Value);
        Sound?.ApplyVolume();
    }

    static GameObject Build(GameObject parent, GameplayClickHandler h)
    {
        var page = Page(parent, "page_settings");
        var shown = page.AddComponent<SettingsPage>();
        var sound = Card(page, "SoundCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(860, 540)).GameObject;
        SectionTitle(sound, "SoundTitle", "Sound", new Vector2(36, 26));
        (string name, string label, string icon, Action changed)[] rows =
        [
            ("Music", "Music", "note", shown.MusicValueChanged),
            ("Sfx", "Effects", "speaker", shown.SFXValueChanged),
        ];
        // Index 0 is music and 1 is effects, in the order of the rows above. The assignment after
        // the loop relies on that order, so a row can't be moved alone.
        var sliders = new Slider[2];
        var texts = new Text[2];
        for (int i = 0; i < 2; i++)
        {
            float y = 100 + i * 96;
            Icon(sound, rows[i].name + "Icon", rows[i].icon, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(36, y + 6), new Vector2(48, 48));
            Label(sound, rows[i].name + "Label", rows[i].label, 28, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(100, y + 10), new Vector2(160, 40));
            var s = Ui.Add<Slider>(sound, rows[i].name + "Slider");
            s.Layout().Place(Anchor.TopLeft, new Vector2(270, y + 4), new Vector2(420, 52));
            // Copied to a local because the loop's i is shared by the lambdas made in it. It is 2
            // by the time a slider moves, and rows[2] doesn't exist.
            var changed = rows[i].changed;
            s.OnValueChanged.AddListener(_ => { changed(); h.PlayButtonClickSound(); });
            s.OnRelease.AddListener(shown.PersistSoundValues);
            // The "100 %" is a placeholder until Refresh or a drag writes the real value.
            texts[i] = Label(sound, rows[i].name + "Text", "100 %", 28, UiTheme.Text, TextAlign.Right).Placed(Anchor.TopLeft, new Vector2(700, y + 10), new Vector2(120, 40));
            sliders[i] = s;
        }
        (shown.musicSlider, shown.sfxSlider, shown.musicText, shown.sfxText) = (sliders[0], sliders[1], texts[0], texts[1]);

        SectionTitle(sound, "QualityTitle", "Graphics quality", new Vector2(36, 300));
        // The component holds the three toggles and the handlers they call. None is lit here;
        // Refresh asks it to show the current level through SetQualityLevel.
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
            // Choosing one tab also turns another off, and both report a change. Only the one
            // going on may set the level.
            t.OnValueChanged.AddListener(on => { if (on) pressed(); });
            toggles[i] = t;
        }
        (quality.lowToggle, quality.mediumToggle, quality.highToggle) = (toggles[0], toggles[1], toggles[2]);
        // The window: fullscreen and vertical sync, saved with the other settings.
        (string name, string label, bool on, Action<bool> set)[] window =
        [
            ("FullscreenToggle", "Fullscreen", Display.Fullscreen, DisplaySettings.SetFullscreen),
            ("VSyncToggle", "Vertical sync", Display.VSync, DisplaySettings.SetVSync),
        ];
        // The fullscreen row must stay first, since index 0 alone gets the component that follows
        // changes made outside this page.
        for (int i = 0; i < window.Length; i++)
        {
            var t = Ui.Add<Toggle>(sound, window[i].name);
            t.Label = window[i].label; t.LabelSize = 26;
            t.Layout().Place(Anchor.TopLeft, new Vector2(36 + i * 270, 452), new Vector2(250, 56));
            // Shows the current state before the listener is added and without notifying, so
            // building the page never switches the window's mode.
            t.SetIsOnWithoutNotify(window[i].on);
            // The fullscreen box follows F11 and --fullscreen too.
            if (i == 0) t.GameObject.AddComponent<FollowsFullscreen>();
            var set = window[i].set;
            t.OnValueChanged.AddListener(on => set(on));
        }
        var controls = TextButton(sound, "ControlsButton", "Controls", 26, UiTheme.Button).Placed(Anchor.TopLeft, new Vector2(600, 450), new Vector2(224, 60));
        // The help page is searched for at the click, so it may be built before or after this one.
        // If there is none, the click does nothing.
        controls.OnClick.AddListener(() => GameObject.FindObjectOfType<ControlsHelp>().Alive()?.Toggle());
        shown.qualityButton = quality;

        var more = Card(page, "MoreCard", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(560, 540)).GameObject;
        SectionTitle(more, "MoreTitle", "Play", new Vector2(36, 26));
        // How the HUD shows its controls, and the frame cap: one choice of a row of tabs each.
        Choice(more, "ControlsStyle", "On screen", 84, [("Auto", ControlsStyle.Automatic), ("Touch", ControlsStyle.Touch), ("Keys", ControlsStyle.Prompts)],
            ControlsLayout.Style, style => { if (GameObject.FindObjectOfType<ControlsLayout>() is { } l) l.SetStyle(style); else ControlsLayout.Style = style; });
        // A cap of 0 is labelled "Off". The label also ends the tab's object name, as in
        // "FrameCap_Off", so digits are written in the invariant culture to keep names alike on
        // all systems.
        Choice(more, "FrameCap", "Frames", 164, DisplaySettings.FrameCaps.Select(c => (c == 0 ? "Off" : c.ToString(System.Globalization.CultureInfo.InvariantCulture), c)).ToArray(),
            Display.FrameCap, DisplaySettings.SetFrameCap);
        var away = Ui.Add<Toggle>(more, "PauseOnFocusLossToggle");
        away.Label = "Pause when the window loses focus"; away.LabelSize = 24;
        away.Layout().Place(Anchor.TopLeft, new Vector2(36, 244), new Vector2(488, 56));
        away.SetIsOnWithoutNotify(DisplaySettings.PauseOnFocusLoss);
        away.OnValueChanged.AddListener(DisplaySettings.SetPauseOnFocusLoss);
        // How fast a mouse drag swings the camera.
        Label(more, "SensitivityLabel", "Mouse", 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(36, 326), new Vector2(110, 40));
        var sens = Ui.Add<Slider>(more, "SensitivitySlider");
        sens.Layout().Place(Anchor.TopLeft, new Vector2(150, 320), new Vector2(200, 52));
        // The limits go in before the value, so that the saved sensitivity is set against its own
        // range and not the slider's default one.
        sens.MinValue = DisplaySettings.MinSensitivity; sens.MaxValue = DisplaySettings.MaxSensitivity;
        sens.SetValueWithoutNotify(DisplaySettings.MouseSensitivity);
        // Saved only when the drag ends, not at each step of it.
        sens.OnRelease.AddListener(() => DisplaySettings.SetMouseSensitivity(sens.Value));
        // Whether dragging up tilts the camera down.
        var invert = Ui.Add<Toggle>(more, "InvertLookToggle");
        invert.Label = "Invert"; invert.LabelSize = 26;
        invert.Layout().Place(Anchor.TopLeft, new Vector2(370, 316), new Vector2(160, 56));
        invert.SetIsOnWithoutNotify(DisplaySettings.InvertLook);
        invert.OnValueChanged.AddListener(DisplaySettings.SetInvertLook);

        // Share, and the pages whose https address the settings name (none on a plain install): placed each time
        // the page shows, since the settings are read as the game starts.
        (string name, string label, string icon, Action act, Func<PlatformSettings, string>? address)[] links =
        [
            ("ShareButton", "Share", "share", h.SharePressed, null),
            ("RateButton", "Rate", "star", h.GoToRate, s => s.RateUrl),
            ("LikeUsButton", "Like Us", "thumb", h.LikeUsPressed, s => s.LikeUsUrl),
            ("MoreGamesButton", "More Games", "gift", h.ShowMoreGames, s => s.MoreGamesUrl),
            ("PrivacyButton", "Privacy", "shield-check", h.OnPrivacyPolicyPressed, s => s.PrivacyPolicyUrl),
        ];
        // A button is made for each link, even one with no address yet, so that it can appear
        // later without rebuilding the page. The list's order is the order on screen.
        foreach (var (name, label, icon, act, address) in links)
        {
            var b = TextButton(more, name, label, 24, UiTheme.Button);
            Icon(b.GameObject, "Glyph", icon, UiTheme.TextDim).Placed(Anchor.Left, new Vector2(14, 0), new Vector2(30, 30));
            b.OnClick.AddListener(act);
            shown.links.Add((b, address));
        }
        // The link buttons were made without a position, so this first call is what places them.
        // It has to follow the loop that fills the list.
        shown.PlaceLinks();
        return page;
    }

    // A label and a row of tabs, one of which is on: the saved choice.
    static void Choice<T>(GameObject card, string name, string label, float y, (string label, T value)[] options, T current, Action<T> chosen)
    {
        // The caller gives the saved value as current and a setter as chosen, and the row keeps no
        // state of its own beyond its toggles.
        Label(card, name + "Label", label, 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(36, y + 12), new Vector2(130, 40));
        var group = Ui.Group(card, name + "Group").Place(Anchor.TopLeft, new Vector2(170, y), new Vector2(354, 64)).GameObject;
        var tg = group.AddComponent<ToggleGroup>();
        // The tabs share the group's width evenly: three options give steps of 118, each tab 110
        // wide with a gap of 8.
        float w = 354f / options.Length;
        for (int i = 0; i < options.Length; i++)
        {
            var (text, value) = options[i];
            var t = Ui.Add<Toggle>(group, $"{name}_{text}");
            t.Style = ToggleStyle.Tab; t.Label = text; t.LabelSize = 24; t.CornerRadius = 14; t.Group = tg;
            t.Layout().Place(Anchor.TopLeft, new Vector2(i * w, 0), new Vector2(w - 8, 60));
            // Compares by the type's default equality, so it serves enums and numbers alike. If
            // the saved value matches no option, no tab is lit.
            t.SetIsOnWithoutNotify(EqualityComparer<T>.Default.Equals(value, current));
            t.OnValueChanged.AddListener(on => { if (on) chosen(value); });
        }
    }
}
