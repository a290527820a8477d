using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Customisation;

/// <summary>
/// The character editor: for the wolf (character 0), its mate (1), two more family members (2, 3) and the cub (4)
/// a skin and a tattoo, and the call sound the wolf howls with. Options are a row of buttons under three type
/// tabs; locked ones are bought for <see cref="texturePurchasePrice"/> points, the low tattoos are crafted
/// instead. Choices are worked on while the screen is open and stored, when owned, as it closes; the wolf, the
/// family and the cub read <see cref="mats"/> and <see cref="tatooTextures"/> when they dress themselves.
/// </summary>
public partial class CharacterEditor : Component
{
    public const int texturePurchasePrice = 1000;
    /// <summary>Characters: the wolf, the mate, two family members and the cub.</summary>
    public const int CharacterCount = 5;
    public const int CubCharacter = 4;

    // ---- scene content ----
    public ToggleGroup? characterToggleGroup;
    public Toggle? mainCharacterToggle;
    /// <summary>The mate's and the two family members' tabs (family member j + 1 for tab j).</summary>
    public Toggle[] mainCharacterFamilyToggles = [];
    /// <summary>The cub's tab; usable once a cub is born.</summary>
    public Toggle? cubToggle;
    public ToggleGroup? typeToggleGroup;
    public NorToggle[] optionToggles = [];
    public Texture2D[] textureButtonsSprites = [];
    public Texture2D[] tatooButtonsSprites = [];
    public Texture2D[] callButtonSprites = [];
    public AudioClip[] callSounds = [];
    public Button? purchaseButton;
    public Text? priceText;
    public Text? currencyText;
    public Animator? characterAnimator;
    public MeshRenderer[] characterRenderers = [];
    public Material[] mats = [];
    public Texture2D[] tatooTextures = [];
    public int tatooMatIndex = 1;
    public int maxTreastureTatoos = 2;
    public bool canEditBaby;
    public GameObject[] babyItems = [];

    // ---- working state ----
    public int characterIndex;
    public int[] charactersTextureIndexes = new int[CharacterCount];
    public int[] charactersTatooIndexes = new int[CharacterCount];
    public int callSoundIndex;
    public AudioSource? callSoundSource;
    public EditorType editorType = EditorType.kTexture;

    /// <summary>The screen's root, switched by <see cref="OpenMe"/> and <see cref="CloseMe"/>; this object when not set.</summary>
    public GameObject? screen;
    /// <summary>The preview model's stand, shown only while the screen is open.</summary>
    public GameObject? previewRoot;
    /// <summary>Called with the character about to be shown, so the scene can put that character's model up.</summary>
    public Action<int>? onPreviewCharacter;

    GameObject Screen => screen.Alive() ?? GameObject;

    public bool IsOpen => Screen.ActiveInHierarchy;

    static SoundManager? Sound => GameController.SharedController().Alive()?.soundManager;
    static void Click() => Sound.Alive()?.PlayButtonClickSound();

    public void OpenMe() => Screen.SetActive(true);

    /// <summary>Closes the screen, which stores the owned choices.</summary>
    public void CloseMe() => Screen.SetActive(false);

    // ---- opening and closing ----

    protected override void OnEnable()
    {
        previewRoot.Alive()?.SetActive(true);
        if (characterAnimator.Alive() is { } anim) { anim.Enabled = true; anim.SetTrigger("Idle"); }
        for (int n = 0; n < CharacterCount; n++)
        {
            charactersTextureIndexes[n] = Controller.GetTextureIndex(n);
            charactersTatooIndexes[n] = Controller.GetTatooIndex(n);
        }
        callSoundIndex = Controller.GetCallSoundIndex();
        RefreshCharacterTabs();
        UpdateCurrencyText();
        SetUpType(ActiveType());
        if (!callSoundSource) callSoundSource = AudioSource.Create(GameObject, null, Controller.GetSFXValue());
        ShowOnPreview();
        ReselectWorkingOption();
        foreach (var item in babyItems) item.Alive()?.SetActive(canEditBaby);
    }

    protected override void OnDisable()
    {
        if (characterAnimator.Alive() is { } anim) anim.Enabled = false;
        previewRoot.Alive()?.SetActive(false);
        StoreOwnedChoices();
    }

    /// <summary>Stores each working choice that the character owns; unowned ones leave the stored choice as it was.</summary>
    public void StoreOwnedChoices()
    {
        for (int n = 0; n < CharacterCount; n++)
        {
            if (OwnsSkin(n, charactersTextureIndexes[n])) Controller.SetTextureIndex(n, charactersTextureIndexes[n]);
            if (OwnsTatoo(n, charactersTatooIndexes[n])) Controller.SetTatooIndex(n, charactersTatooIndexes[n]);
        }
        if (Controller.IsCallSoundPurchased(callSoundIndex)) Controller.SetCallSoundIndex(callSoundIndex);
    }

    static bool OwnsSkin(int character, int skin) => Controller.IsTexturePurchased(character, skin);

    bool OwnsTatoo(int character, int tatoo) =>
        tatoo == 0 || Controller.IsTatooPurchased(character, tatoo) || (tatoo <= maxTreastureTatoos && Controller.IsTatooCrafted(tatoo));

    // ---- tabs ----

    /// <summary>The character of a tab's name: "main" 0, "mate" 1, "family_2" 3, "cub" 4, any other "family" 2.</summary>
    public static int CharacterOf(string tabName) =>
        tabName.Contains("family_2") ? 3 : tabName.Contains("mate") ? 1 : tabName.Contains("cub") ? CubCharacter : tabName.Contains("family") ? 2 : 0;

    public static EditorType TypeOf(string tabName) =>
        tabName.Contains("Tatoo") ? EditorType.kTatoo : tabName.Contains("Call") ? EditorType.kCallSound : EditorType.kTexture;

    EditorType ActiveType() => typeToggleGroup.Alive()?.ActiveToggle.Alive() is { } t ? TypeOf(t.GameObject.Name) : editorType;

    public void OnCharacterTogglePressed()
    {
        if (characterToggleGroup.Alive()?.ActiveToggle is not { } tab) return;
        characterIndex = CharacterOf(tab.GameObject.Name);
        Click();
        ShowOnPreview();
        SetUpType(editorType);
        // Re-selecting refreshes the purchase area for this character, so nothing it owns is ever offered for sale.
        ReselectWorkingOption();
    }

    public void OnTypeTogglePressed()
    {
        SetUpType(ActiveType());
        ReselectWorkingOption();
        Click();
    }

    /// <summary>Family tab j is usable once family member j + 1 is found and a friend; the cub's once it is born.</summary>
    void RefreshCharacterTabs()
    {
        if (mainCharacterToggle.Alive() is { } main) main.Interactable = true;
        for (int j = 0; j < mainCharacterFamilyToggles.Length; j++)
            if (mainCharacterFamilyToggles[j].Alive() is { } t)
                t.Interactable = Controller.IsFamilyMemberUnlocked(j + 1) && Controller.IsFamilyFriend(j + 1);
        if (cubToggle.Alive() is { } cub) cub.Interactable = canEditBaby && Controller.IsCubBorned();
    }

    int OptionCount(EditorType type) => type switch
    {
        EditorType.kTexture => Math.Min(textureButtonsSprites.Length, mats.Length),
        EditorType.kTatoo => Math.Min(tatooButtonsSprites.Length, tatooTextures.Length),
        _ => Math.Min(callButtonSprites.Length, callSounds.Length),
    };

    /// <summary>Shows the options of <paramref name="type"/> for the current character.</summary>
    public void SetUpType(EditorType type)
    {
        foreach (var o in optionToggles) if (o.Alive() is { } t) t.onClickCallback = null;
        RefreshCharacterTabs();
        editorType = type;
        int c = characterIndex, count = OptionCount(type);
        for (int i = 0; i < optionToggles.Length; i++)
        {
            if (optionToggles[i].Alive() is not { } option) continue;
            if (i >= count) { option.GameObject.SetActive(false); continue; }
            switch (type)
            {
                case EditorType.kTexture:
                    option.Init(textureButtonsSprites[i], i, i == charactersTextureIndexes[c], OwnsSkin(c, i));
                    option.onClickCallback = SelectSkin;
                    break;
                case EditorType.kTatoo:
                    bool unlocked;
                    if (i == 0) unlocked = true;
                    else if (i > maxTreastureTatoos) unlocked = Controller.IsTatooPurchased(c, i);
                    else
                    {
                        unlocked = Controller.IsTatooCrafted(i);
                        // A crafted tattoo belongs to whoever is being edited.
                        if (unlocked && !Controller.IsTatooPurchased(c, i)) Controller.PurchaseTatoo(c, i);
                    }
                    option.Init(tatooButtonsSprites[i], i, i == charactersTatooIndexes[c], unlocked);
                    option.onClickCallback = SelectTatoo;
                    break;
                default:
                    option.Init(callButtonSprites[i], i, i == callSoundIndex, Controller.IsCallSoundPurchased(i));
                    option.onClickCallback = SelectCallSound;
                    break;
            }
        }
    }

    /// <summary>Selects the current character's working option of the current type again, as if it were clicked.</summary>
    void ReselectWorkingOption()
    {
        int c = characterIndex;
        switch (editorType)
        {
            case EditorType.kTexture: SelectSkin(charactersTextureIndexes[c], OwnsSkin(c, charactersTextureIndexes[c])); break;
            case EditorType.kTatoo: SelectTatoo(charactersTatooIndexes[c], OwnsTatoo(c, charactersTatooIndexes[c])); break;
            default: SelectCallSound(callSoundIndex, Controller.IsCallSoundPurchased(callSoundIndex), play: false); break;
        }
    }

    // ---- choosing ----

    public void SelectSkin(int i, bool unlocked)
    {
        ShowPurchase(!unlocked, usable: true, "Unlock with " + texturePurchasePrice);
        charactersTextureIndexes[characterIndex] = i;
        ShowSkinOnPreview(i);
    }

    public void SelectTatoo(int i, bool unlocked)
    {
        bool treasure = i <= maxTreastureTatoos;
        ShowPurchase(i != 0 && !unlocked, usable: !treasure, treasure ? "Unlock with Treasure" : "Unlock with " + texturePurchasePrice);
        charactersTatooIndexes[characterIndex] = i;
        ShowTatooOnPreview(i);
    }

    public void SelectCallSound(int i, bool unlocked) => SelectCallSound(i, unlocked, play: true);

    void SelectCallSound(int i, bool unlocked, bool play)
    {
        ShowPurchase(!unlocked, usable: true, "Unlock with " + texturePurchasePrice);
        callSoundIndex = i;
        if (!play || (uint)i >= (uint)callSounds.Length || callSoundSource.Alive() is not { } source) return;
        source.Clip = callSounds[i];
        source.Volume = Controller.GetSFXValue();
        source.Play();
    }

    void ShowPurchase(bool show, bool usable, string price)
    {
        if (purchaseButton.Alive() is not { } button) return;
        button.GameObject.SetActive(show);
        button.Interactable = usable;
        if (priceText.Alive() is { } t) t.Content = price;
    }

    /// <summary>Whether the purchase button is offered now.</summary>
    public bool IsPurchaseShown => purchaseButton.Alive() is { } b && b.GameObject.ActiveSelf;

    // ---- buying ----

    public void PurchaseButtonPressed()
    {
        int c = characterIndex;
        // Never charge for something owned or for a tattoo that only treasure unlocks.
        bool owned = editorType switch
        {
            EditorType.kTexture => OwnsSkin(c, charactersTextureIndexes[c]),
            EditorType.kTatoo => OwnsTatoo(c, charactersTatooIndexes[c]) || charactersTatooIndexes[c] <= maxTreastureTatoos,
            _ => Controller.IsCallSoundPurchased(callSoundIndex),
        };
        if (owned) return;
        if (Controller.GetCurrency() < texturePurchasePrice)
        {
            GameController.SharedController().Alive()?.uiController.Alive()?.ShowLowCurrencyPopup();
            Click();
            return;
        }
        // The points and the item reach the file in one write: a crash in between must not take the points alone.
        using (NorPlayerPrefs.Batch())
        {
            Controller.UpdateCurrency(-texturePurchasePrice);
            switch (editorType)
            {
                case EditorType.kTexture: Controller.PurchaseTexture(c, charactersTextureIndexes[c]); break;
                case EditorType.kCallSound: Controller.PurchaseCallSound(callSoundIndex); break;
                default: Controller.PurchaseTatoo(c, charactersTatooIndexes[c]); break;
            }
        }
        UpdateCurrencyText();
        purchaseButton.Alive()?.GameObject.SetActive(false);
        SetUpType(ActiveType());
        Sound.Alive()?.PlayNewItemPurchaseSound();
    }

    void UpdateCurrencyText()
    {
        if (currencyText.Alive() is { } t) t.Content = "POINTS: " + Controller.GetCurrency().ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- dressing ----

    /// <summary>Stores the owned choices, then dresses the wolf, each family member by its number, and the cub.</summary>
    public void DonePressed()
    {
        StoreOwnedChoices();
        var game = GameController.SharedController();
        var player = game.Alive()?.player.Alive();
        if (player != null)
        {
            if (OwnsSkin(0, charactersTextureIndexes[0])) player.UpdateMaterial();
            if (OwnsTatoo(0, charactersTatooIndexes[0])) player.UpdateTatoo();
        }
        Click();
        if (player == null) return;
        DressFamily(player);
    }

    // ---- preview ----

    void ShowOnPreview()
    {
        onPreviewCharacter?.Invoke(characterIndex);
        ShowSkinOnPreview(charactersTextureIndexes[characterIndex]);
        ShowTatooOnPreview(charactersTatooIndexes[characterIndex]);
    }

    void ShowSkinOnPreview(int i)
    {
        if ((uint)i >= (uint)mats.Length || mats[i] == null) return;
        foreach (var r in characterRenderers) if (r) r.Material = mats[i];
    }

    void ShowTatooOnPreview(int i)
    {
        if ((uint)i >= (uint)tatooTextures.Length) return;
        foreach (var r in characterRenderers)
        {
            if (!r || tatooMatIndex < 0 || tatooMatIndex >= r.Materials.Length || r.Materials[tatooMatIndex] == null) continue;
            r.Materials[tatooMatIndex].MainTexture = tatooTextures[i];
        }
    }
}
