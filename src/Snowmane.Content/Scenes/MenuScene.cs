/*
 * Builds the home screen over the real game world. The controller's stored settings are
 * initialised first, then come the world, the sky, a wolf by the lake with its camera, the music,
 * and last the canvas with title, buttons and a hidden settings panel. The settings widgets write
 * each change to the controller straight away, and music volume and shadows also change in the
 * running scene. Play and Upgrades load the same gameplay scene; Upgrades first sets a flag on the
 * controller.
 */
using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Content.Audio;
using Snowmane.Content.Models;
using Snowmane.Content.Sky;

namespace Snowmane.Content.Scenes;

/// <summary>"MenuScene", the home screen: the world at a golden hour under a slowly circling camera, the title, and
/// Play, Upgrades, Settings (music, effects, quality) and Quit.</summary>
internal static class MenuScene
{
    /// <summary>
    /// Hours as a decimal: 16.8 is 16:48.
    /// </summary>
    const float Hour = 16.8f;

    public static void Build(GameHost host)
    {
        // The settings shown here need the store's first-run values (full volumes) even before any play.
        Controller.Init();
        var world = WorldBuilder.Build(host);
        var sun = SkyKit.Sky(Hour, 0f, 0f, out _);
        // The quality toggles use this same mapping, so the first view matches a later choice of
        // the same level.
        sun.Shadows = GameController.ShadowsFor(Controller.GetQuality());
        // A wolf on the lake shore looks out over the water; the camera sways slowly behind it.
        var shore = WorldLayout.LakeCenter + Vector2.Normalize(new Vector2(-1f, -0.8f)) * (WorldLayout.LakeRadius + 9f);
        // The shore point lies 9 units outside the lake's radius, so this unit vector, about
        // (0.78, 0.62), points from the wolf to the lake's centre.
        var toLake = Vector2.Normalize(WorldLayout.LakeCenter - shore);
        var wolf = WolfModel.Build("Home Wolf");
        wolf.Transform.Position = world.OnGround(shore.X, shore.Y);
        wolf.Transform.Rotation = Rotation3.LookRotation(new Vector3(toLake.X, 0, toLake.Y), Vector3.UnitY);
        var orbit = SceneKit.OrbitCamera(world, wolf.Transform.Position, 5.2f, 2.1f, 2f);
        // Atan2 of X over Z, taken on the reversed lake direction, gives the bearing behind the
        // wolf: about -129 degrees. Adding 22 moves the camera off to one side, so the wolf does
        // not cover the view.
        orbit.angle = MathF.Atan2(-toLake.X, -toLake.Y) * 180f / MathF.PI + 22f;
        orbit.sweep = 22f;
        // The camera aims at a point 30 units out towards the lake and 11 below the wolf's feet.
        orbit.look = wolf.Transform.Position + new Vector3(toLake.X * 30f, -11f, toLake.Y * 30f);
        Music();

        var canvas = Canvas.Create("MenuCanvas");
        var root = canvas.GameObject;
        // A soft shade behind the title and buttons keeps them readable over any part of the view.
        var shade = Ui.Add<Panel>(root, "MenuShade");
        // The shade is only decoration, so it must not catch clicks.
        shade.Color = new Color(0.03f, 0.05f, 0.08f, 0.32f); shade.CornerRadius = 36; shade.RaycastTarget = false;
        shade.Layout().Place(Anchor.TopLeft, new Vector2(80, 120), new Vector2(560, 790));
        var title = Label(root, "Title", "Snowmane", 132, UiTheme.Text);
        title.Outline = true;
        title.Layout().Place(Anchor.TopLeft, new Vector2(120, 150), new Vector2(900, 150));
        Label(root, "Subtitle", "a wolf's tale", 44, UiTheme.Accent).Layout().Place(Anchor.TopLeft, new Vector2(128, 290), new Vector2(900, 60));

        // Built before the buttons because the Settings button's action captures this panel to
        // switch it on and off.
        var settings = Settings(root, sun);
        settings.SetActive(false);
        // Buttons start at 410, 530, 650 and 770. Each is 96 high, so the last ends at 866, inside
        // the shade, which ends at 910. A fifth would run past it.
        float y = 410;
        foreach (var (name, label, action) in new (string, string, Action)[]
        {
            ("PlayButton", "Play", Play),
            ("UpgradesButton", "Upgrades", () => { Controller.shouldSwitchToUpgrades = true; Play(); }),
            ("SettingsButton", "Settings", () => settings.SetActive(!settings.ActiveSelf)),
            ("QuitButton", "Quit", Application.Quit),
        })
        {
            var b = Ui.Add<Button>(root, name);
            b.Label = label; b.LabelSize = 40;
            b.Layout().Place(Anchor.TopLeft, new Vector2(120, y), new Vector2(420, 96));
            b.OnClick.AddListener(action);
            if (name == "PlayButton") { b.Color = UiTheme.Accent with { A = 0.95f }; b.LabelColor = new Color(0.12f, 0.09f, 0.04f); }
            y += 120;
        }
        root.AddComponent<FocusScope>();
        var keys = root.AddComponent<KeyBindings>();
        // Each key bound to Confirm presses Play. The binding goes by object name, so it must
        // match the name in the button list.
        foreach (var key in ActionTable.KeysOf(GameAction.Confirm)) keys.Bind(key, "PlayButton");
    }

    static void Play()
    {
        // The home screen may have been reached from a paused game.
        Time.timeScale = 1f;
        Engine.Scenes.LoadScene(GameContent.GamePlayScene);
    }

    /// <summary>
    /// The volume slider finds this object by its name, so a rename here must be made there too.
    /// </summary>
    static void Music()
    {
        var source = new GameObject("Menu Music").AddComponent<AudioSource>();
        source.Clip = GameSounds.Get("DayMusic");
        source.Loop = true; source.PlayOnAwake = true;
        source.Volume = Controller.GetMusicValue();
    }

    static GameObject Settings(GameObject root, Light sun)
    {
        var window = Ui.Add<Panel>(root, "SettingsPanel");
        window.BorderWidth = 2;
        window.Layout().Place(Anchor.Right, new Vector2(-120, 60), new Vector2(760, 600));
        Label(window.GameObject, "SettingsTitle", "Settings", 48, UiTheme.Text).Layout().Place(Anchor.TopLeft, new Vector2(40, 28), new Vector2(400, 60));

        float y = 120;
        // The music slider writes through a helper that also adjusts the playing source; the
        // effects slider only stores its value.
        foreach (var (name, label, read, write) in new (string, string, Func<float>, Action<float>)[]
        {
            ("musicSlider", "Music", Controller.GetMusicValue, MusicVolume),
            ("sfxSlider", "Effects", Controller.GetSFXValue, Controller.SetSFXValue),
        })
        {
            Label(window.GameObject, label + "Label", label, 30, UiTheme.TextDim).Layout().Place(Anchor.TopLeft, new Vector2(40, y), new Vector2(150, 50));
            var slider = Ui.Add<Slider>(window.GameObject, name);
            // Setting the value silently, before the listener is added, means that building the
            // panel writes nothing back.
            slider.SetValueWithoutNotify(read());
            slider.Layout().Place(Anchor.TopLeft, new Vector2(200, y), new Vector2(400, 50));
            var pct = Label(window.GameObject, label + "Value", Percent(read()), 30, UiTheme.Text);
            pct.Alignment = TextAlign.Right;
            pct.Layout().Place(Anchor.TopLeft, new Vector2(610, y), new Vector2(110, 50));
            slider.OnValueChanged.AddListener(v => { write(v); pct.Content = Percent(v); });
            y += 80;
        }

        Label(window.GameObject, "QualityLabel", "Quality", 30, UiTheme.TextDim).Layout().Place(Anchor.TopLeft, new Vector2(40, y + 10), new Vector2(200, 50));
        var group = window.GameObject.AddComponent<ToggleGroup>();
        float x = 40;
        var current = Controller.GetQuality();
        // Tabs start at 40, 270 and 500 and are 210 wide, so the row ends at 710 in a window of
        // 760.
        foreach (var (label, q) in new[] { ("Low", Constants.Quality.kQualityLow), ("Medium", Constants.Quality.kQualityMedium), ("High", Constants.Quality.kQualityHigh) })
        {
            var t = Ui.Add<Toggle>(window.GameObject, label.ToLowerInvariant() + "QualityToggle");
            t.Style = ToggleStyle.Tab; t.Label = label; t.LabelSize = 28; t.Group = group;
            t.SetIsOnWithoutNotify(q == current);
            t.Layout().Place(Anchor.TopLeft, new Vector2(x, y + 70), new Vector2(210, 64));
            t.OnValueChanged.AddListener(on =>
            {
                // The tab that is switched off can report a change too; only the one switched on
                // may store its quality.
                if (!on) return;
                Controller.SetQuality(q);
                sun.Shadows = GameController.ShadowsFor(q);
            });
            x += 230;
        }

        var close = Ui.Add<Button>(window.GameObject, "CloseButton");
        close.Label = "Close"; close.LabelSize = 28;
        close.Layout().Place(Anchor.BottomRight, new Vector2(-36, -32), new Vector2(170, 70));
        // Closing only hides the panel: changes are already stored, so there is nothing to confirm
        // or undo.
        close.OnClick.AddListener(() => window.GameObject.SetActive(false));
        return window.GameObject;
    }

    static void MusicVolume(float v)
    {
        Controller.SetMusicValue(v);
        var music = GameObject.Find("Menu Music");
        // If no music object is found, the new volume is still stored and only the live change is
        // skipped.
        if (music && music!.GetComponent<AudioSource>().Alive() is { } s) s.Volume = v;
    }

    /// <summary>
    /// Rounds to whole percent, with halves going to the even number: 0.356 gives "36 %" and 0.125
    /// gives "12 %".
    /// </summary>
    static string Percent(float v) => $"{(int)MathF.Round(v * 100)} %";

    /// <summary>
    /// The text gets no position here; the caller must place it through its layout.
    /// </summary>
    static Text Label(GameObject parent, string name, string content, float size, Color color)
    {
        var t = Ui.Add<Text>(parent, name);
        t.Content = content; t.FontSize = size; t.Color = color;
        return t;
    }
}
