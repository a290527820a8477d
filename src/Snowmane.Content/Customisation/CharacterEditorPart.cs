/*
 * Builds the character editor's screen and connects it to the CharacterEditor component, which
 * holds the state and the rules. Build gives the editor its looks and sounds, then three helpers
 * make the option panel, the purchase panel and the preview models, storing in the editor each
 * control it drives. Control then runs from a button to the editor, which calls back through
 * onPreviewCharacter to change the model shown. EditorChoiceLabel works the other way: it reads
 * the editor each frame and writes the current choice as text. The screen and the preview are both
 * left hidden.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Customisation;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Family;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Content.Customisation;

/// <summary>
/// The character editor's screen, opened from the menu's Customise button: the characters' tabs, the coat, tattoo
/// and call tabs with their option buttons on the left, points, price and Done on the right, and a clear middle
/// where the preview wolf turns in front of the camera. Every control has a fixed name for scripts.
/// </summary>
public sealed class CharacterEditorPart : IGameplayPart
{
    /// <summary>
    /// Fills a grid of three columns and two rows, which is all the panel has room for.
    /// </summary>
    public const int OptionButtons = 6;

    /// <summary>
    /// The order carries meaning: BuildLeft takes index 0 as the main wolf, 1 to 3 as the family
    /// and 4 as the cub. Moving an entry changes what its tab edits.
    /// </summary>
    static readonly (string name, string label)[] CharacterTabs =
        [("EditorTab_main", "Wolf"), ("EditorTab_mate", "Mate"), ("EditorTab_family", "Family"), ("EditorTab_family_2", "Family 2"), ("EditorTab_cub", "Cub")];

    static readonly (string name, string label)[] TypeTabs =
        [("EditorType_Texture", "Coat"), ("EditorType_Tatoo", "Tattoo"), ("EditorType_Call", "Call")];

    public void Build(GameplayContext context)
    {
        var gc = context.Controller;
        // May be null when there is no UI controller; the Done button then closes the screen
        // through the game controller.
        var h = gc.uiController.Alive()?.GetComponent<GameplayClickHandler>();
        var canvas = Canvas.Create("EditorCanvas", sortOrder: 150);
        var screen = Group(canvas.GameObject, "CharacterEditorScreen");
        var editor = screen.AddComponent<CharacterEditor>();
        // Its tabs, options, Buy and Done are walked with the keys or a pad; B is Done.
        var scope = screen.AddComponent<FocusScope>();
        // Both names must match the objects made in BuildLeft and BuildRight, as the scope is
        // given text and not references.
        scope.FirstFocus = "EditorOption_0";
        scope.BackButton = "EditorDoneButton";
        editor.screen = screen;
        editor.mats = WolfLooks.Materials();
        editor.tatooTextures = WolfLooks.TattooTextures();
        editor.maxTreastureTatoos = WolfLooks.MaxTreasureTattoos;
        editor.textureButtonsSprites = WolfLooks.SkinButtons();
        editor.tatooButtonsSprites = WolfLooks.TattooButtons();
        // Without a sound manager there are simply no calls. One picture is made for each clip, by
        // index, so the two arrays stay equally long.
        var calls = gc.soundManager.Alive()?.callClips ?? [];
        editor.callSounds = calls.ToArray();
        editor.callButtonSprites = calls.Select((_, i) => WolfLooks.CallButton(i)).ToArray();
        editor.canEditBaby = true;

        BuildLeft(screen, editor);
        BuildRight(screen, editor, gc, h);
        BuildPreview(editor, gc);
        // Reached even when BuildPreview finds no camera, so the editor can still be opened
        // without a preview. The screen is hidden only now, with all its parts in place.
        gc.characterEditor = editor;
        screen.SetActive(false);
    }

    static void BuildLeft(GameObject screen, CharacterEditor editor)
    {
        var left = Card(screen, "EditorOptionsPanel", new Color(0.07f, 0.09f, 0.13f, 0.94f), 28, 2).Placed(Anchor.TopLeft, new Vector2(40, 60), new Vector2(720, 960)).GameObject;
        Icon(left, "EditorLogo", "paw", Gold).Placed(Anchor.TopLeft, new Vector2(36, 30), new Vector2(52, 52));
        Label(left, "EditorTitle", "Customise", 44, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(104, 28), new Vector2(500, 56));

        Label(left, "EditorWhoCaption", "WHO", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(36, 110), new Vector2(300, 30));
        var who = left.AddComponent<ToggleGroup>();
        var whoGroup = Ui.Group(left, "EditorCharacterTabs").Place(Anchor.TopLeft, new Vector2(36, 146), new Vector2(648, 64)).GameObject;
        var family = new List<Toggle>();
        for (int i = 0; i < CharacterTabs.Length; i++)
        {
            var tab = Tab(whoGroup, CharacterTabs[i].name, CharacterTabs[i].label, i * 132, 122, who);
            // The tab being left reports a change too, so only the one going on tells the editor.
            tab.OnValueChanged.AddListener(on => { if (on) editor.OnCharacterTogglePressed(); });
            // Set without notifying, because the editor would otherwise be called while its
            // toggles are still being made and handed over.
            tab.SetIsOnWithoutNotify(i == 0);
            if (i == 0) editor.mainCharacterToggle = tab;
            else if (i < 4) family.Add(tab);
            else { editor.cubToggle = tab; editor.babyItems = [tab.GameObject]; }
        }
        editor.characterToggleGroup = who;
        // Holds the tabs of characters 1 to 3 in order, so entry 0 is the mate, which is character
        // 1.
        editor.mainCharacterFamilyToggles = family.ToArray();

        Label(left, "EditorWhatCaption", "WHAT", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(36, 236), new Vector2(300, 30));
        var typeGroupObject = Ui.Group(left, "EditorTypeTabs").Place(Anchor.TopLeft, new Vector2(36, 272), new Vector2(648, 64)).GameObject;
        var types = typeGroupObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < TypeTabs.Length; i++)
        {
            // Three tabs of 208 in steps of 220 end at 440 + 208 = 648, the exact width of the
            // group. A fourth would need new sizes.
            var tab = Tab(typeGroupObject, TypeTabs[i].name, TypeTabs[i].label, i * 220, 208, types);
            tab.OnValueChanged.AddListener(on => { if (on) editor.OnTypeTogglePressed(); });
            tab.SetIsOnWithoutNotify(i == 0);
        }
        editor.typeToggleGroup = types;

        var grid = Ui.Group(left, "EditorOptions").Place(Anchor.TopLeft, new Vector2(36, 372), new Vector2(648, 440)).GameObject;
        var options = grid.AddComponent<ToggleGroup>();
        var buttons = new NorToggle[OptionButtons];
        for (int i = 0; i < OptionButtons; i++)
        {
            var t = Ui.Add<Toggle>(grid, "EditorOption_" + i);
            t.Style = ToggleStyle.Tab; t.Label = ""; t.CornerRadius = 24; t.Group = options;
            t.Color = new Color(0.13f, 0.16f, 0.22f, 1f); t.OnColor = Gold;
            // Option 4 falls in column 1, row 1, at (220, 220); a size of 200 leaves gaps of 20.
            t.Layout().Place(Anchor.TopLeft, new Vector2((i % 3) * 220, (i / 3) * 220), new Vector2(200, 200));
            var picture = Ui.Add<Image>(t.GameObject, "Picture");
            picture.Layout().Stretch(20);
            var lockBadge = Disc(t.GameObject, "ico_locked", new Color(0, 0, 0, 0.72f), 26).Placed(Anchor.TopRight, new Vector2(-10, 10), new Vector2(52, 52));
            Icon(lockBadge.GameObject, "Lock", "lock", UiTheme.Text).Layout().Stretch(12);
            // Added last, when the picture and the lock badge already exist as children of the
            // button.
            buttons[i] = t.GameObject.AddComponent<NorToggle>();
        }
        editor.optionToggles = buttons;
        Label(left, "EditorHint", "Two coats are free; the rest cost 1000 points. Tattoos 1 to 4 come from treasure you craft.", 22, UiTheme.TextDim)
            .Placed(Anchor.BottomLeft, new Vector2(36, -40), new Vector2(648, 64));
    }

    /// <summary>
    /// Joins the group but sets no state and adds no listener; the caller does both, since each row
    /// reports to a different method of the editor.
    /// </summary>
    static Toggle Tab(GameObject parent, string name, string label, float x, float w, ToggleGroup group)
    {
        var tab = Ui.Add<Toggle>(parent, name);
        tab.Style = ToggleStyle.Tab; tab.Label = label; tab.LabelSize = 24; tab.CornerRadius = 14; tab.Group = group;
        tab.Layout().Place(Anchor.TopLeft, new Vector2(x, 0), new Vector2(w, 62));
        return tab;
    }

    static void BuildRight(GameObject screen, CharacterEditor editor, GameController gc, GameplayClickHandler? h)
    {
        var right = Card(screen, "EditorPurchasePanel", new Color(0.07f, 0.09f, 0.13f, 0.94f), 28, 2).Placed(Anchor.TopRight, new Vector2(-40, 60), new Vector2(520, 960)).GameObject;
        var pill = Card(right, "EditorPointsPill", new Color(0, 0, 0, 0.35f), 28, 0).Placed(Anchor.TopLeft, new Vector2(36, 36), new Vector2(448, 60)).GameObject;
        Icon(pill, "PointsCoin", "coin", Gold).Placed(Anchor.Left, new Vector2(14, 0), new Vector2(36, 36));
        var points = Label(pill, "EditorCurrencyText", "POINTS: 0", 28, Gold, TextAlign.Center);
        // Shifts the centred text to the right, to make room for the coin at the pill's left end.
        points.Layout().AnchoredPosition = new Vector2(24, 0);
        editor.currencyText = points;

        Label(right, "EditorPreviewCaption", "Your look shows on the wolf as you choose.\nLocked choices can be tried on; only owned ones are kept.", 22, UiTheme.TextDim, TextAlign.Center)
            .Placed(Anchor.TopLeft, new Vector2(36, 130), new Vector2(448, 90));
        var who = Label(right, "EditorChoiceWho", "", 26, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(36, 560), new Vector2(448, 36));
        var what = Label(right, "EditorChoiceName", "", 40, UiTheme.Text, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(36, 600), new Vector2(448, 56));
        // Both texts start empty and are filled by this component, so nothing else needs to write
        // them.
        right.AddComponent<EditorChoiceLabel>().Set(editor, who, what);

        // The button's own label stays empty because the price is a separate text on top, which
        // the editor can change through priceText.
        var buy = TextButton(right, "EditorBuyButton", "", 30, Good).Placed(Anchor.BottomLeft, new Vector2(36, -170), new Vector2(448, 96));
        Icon(buy.GameObject, "Lock", "lock", UiTheme.Text).Placed(Anchor.Left, new Vector2(24, 0), new Vector2(36, 36));
        editor.priceText = Label(buy.GameObject, "EditorPriceText", "Unlock with 1000", 30, UiTheme.Text, TextAlign.Center);
        buy.OnClick.AddListener(editor.PurchaseButtonPressed);
        editor.purchaseButton = buy;
        buy.GameObject.SetActive(false);

        var done = TextButton(right, "EditorDoneButton", "Done", 36, Gold with { A = 0.96f }, Ink).Placed(Anchor.BottomLeft, new Vector2(36, -46), new Vector2(448, 100));
        done.OnClick.AddListener(() =>
        {
            // The editor finishes first, while its screen is still open, and only then is the
            // screen closed: by the click handler if there is one, else by the controller.
            editor.DonePressed();
            if (h) h!.EditBackPressed(); else gc.HideEditScreen();
        });
    }

    /// <summary>The preview wolf stands in front of the one drawing camera, turning slowly, while the screen is open.</summary>
    static void BuildPreview(CharacterEditor editor, GameController gc)
    {
        // The gameplay camera (the one following the wolf), not the presenter camera that is off while unused.
        var camera = EngineObject.FindObjectsOfType<Camera>()
            .Where(c => c.CompareTag("MainCamera") && c != gc.cutSceneCamera)
            .OrderBy(c => c.GetComponent<NorCamera>() ? 0 : 1).FirstOrDefault();
        // Returning here leaves previewRoot and onPreviewCharacter unset, so the editor has to
        // work without them.
        if (camera == null) return;
        // A child of the camera, so the preview stays in view wherever the camera has been left.
        var stand = new GameObject("EditorPreview", camera.Transform);
        stand.AddComponent<PreviewStand>().camera = camera;
        var turntable = new GameObject("Turntable", stand.Transform);
        turntable.AddComponent<PreviewTurntable>();
        // One model a character, in its own build and colouring; the one being edited stands on the turntable.
        var models = new GameObject[CharacterEditor.CharacterCount];
        models[0] = PlayerWolfModel.CreateAdult(turntable.Transform);
        for (int n = 1; n <= 3; n++)
        {
            var look = FamilyModels.LookOf(n);
            models[n] = PlayerWolfModel.CreateFamily("Preview" + look.Name, turntable.Transform, look.Colors, FamilyAnimation.Adult, look.Size);
        }
        models[CharacterEditor.CubCharacter] = PlayerWolfModel.CreateCub(turntable.Transform);
        // Runs the animations on unscaled time, so the wolves keep moving even when game time is
        // stopped.
        foreach (var m in models)
            if (m.GetComponent<Animator>().Alive() is { } a) a.UnscaledTime = true;
        // Show(2) leaves only model 2 active, then points the editor at that model's renderers and
        // animator. They must change together with the model, or a new coat would be put on a
        // hidden wolf.
        void Show(int character)
        {
            for (int n = 0; n < models.Length; n++) models[n].SetActive(n == character);
            var model = models[Math.Clamp(character, 0, models.Length - 1)];
            editor.characterRenderers = model.GetComponentsInChildren<MeshRenderer>(true);
            editor.characterAnimator = model.GetComponent<Animator>();
            editor.characterAnimator.Alive()?.SetTrigger("Idle");
        }
        editor.onPreviewCharacter = Show;
        editor.tatooMatIndex = 1;
        // Gives the editor the main wolf's renderers and animator at once, so they are set before
        // the screen is first opened.
        Show(0);
        editor.previewRoot = stand;
        stand.SetActive(false);
    }
}

/// <summary>Names the character being edited and the option it has on now (its coat, tattoo or call).</summary>
internal sealed class EditorChoiceLabel : Component
{
    /// <summary>
    /// The length also bounds the character index in LateUpdate. For characters 1 to 3 the name
    /// comes from FamilyModels.LookOf instead.
    /// </summary>
    static readonly string[] Who = ["Your wolf", "Your mate", "Family", "Family", "Your cub"];
    CharacterEditor? editor;
    Text? who, what;

    /// <summary>
    /// Has to be called once after the component is added; until then LateUpdate returns without
    /// writing.
    /// </summary>
    public void Set(CharacterEditor e, Text whoText, Text whatText) { editor = e; who = whoText; what = whatText; }

    /// <summary>
    /// Reads the editor each frame after the ordinary updates, so a choice made in this frame shows
    /// in it and the editor needs no event for it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (editor == null || who == null || what == null) return;
        int c = Math.Clamp(editor.characterIndex, 0, Who.Length - 1);
        who.Content = c is 1 or 2 or 3 ? FamilyModels.LookOf(c).Name : Who[c];
        // Coats and tattoos are kept for each character, but the howl is one index for all. Tattoo
        // index 0 means none, and the howl counts from 1 on screen, so index 0 reads "Howl 1".
        what.Content = editor.editorType switch
        {
            EditorType.kTexture => NameOf(WolfLooks.Coats.Select(x => x.Name), editor.charactersTextureIndexes[c]) + " coat",
            EditorType.kTatoo => editor.charactersTatooIndexes[c] == 0 ? "No tattoo" : NameOf(WolfLooks.Tattoos.Select(x => x.Name), editor.charactersTatooIndexes[c]) + " tattoo",
            _ => "Howl " + (editor.callSoundIndex + 1),
        };
    }

    /// <summary>
    /// An index below zero or past the end yields null instead of throwing, and the name then falls
    /// back to a number counted from 1: index 7 gives "Coat 8".
    /// </summary>
    static string NameOf(IEnumerable<string> names, int i) => names.ElementAtOrDefault(i) ?? "Coat " + (i + 1);
}
