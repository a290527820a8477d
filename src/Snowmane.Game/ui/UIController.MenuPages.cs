using System.Globalization;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>
/// The menu's pages as the shell sees them: each feature builds its own page (the bosses page, the upgrades page...)
/// and the HUD keeps the list to redraw them; plus the menu header's points and the gameplay counters.
/// </summary>
public partial class UIController
{
    /// <summary>The pages of the menu that show the store, in tab order.</summary>
    public readonly List<IMenuPage> menuPages = [];
    public Text[] levelTextsGameplay = [];
    public Text? designAdventurePointsText;
    public Text? currencyText;
    public FillBar? levelProgressSlider;

    /// <summary>The menu's page of type <typeparamref name="T"/>, null when the scene has none.</summary>
    public T? Page<T>() where T : class => menuPages.OfType<T>().FirstOrDefault();

    /// <summary>Redraws the menu and sets the wolf's health and bite from the upgrades bought.</summary>
    public void UpdateMenuUI()
    {
        RefreshMenuPages();
        Player.Alive()?.UpdateDamageValue();
        UpdateHealth();
    }

    /// <summary>
    /// Redraws the menu pages from the store as the menu opens. Unlike <see cref="UpdateMenuUI"/> it leaves the
    /// health bar alone: opening the menu must not heal the wolf.
    /// </summary>
    public void RefreshMenuPages()
    {
        SetLabel(designAdventurePointsText, "POINTS: " + Controller.GetCurrency().ToString("N0", CultureInfo.InvariantCulture));
        foreach (var page in menuPages) if (page is not Component c || c) page.Refresh();
    }

    public static bool EverythingDefeated() =>
        Controller.AreAllBossesDefeated() && Controller.AreAllSuperBossesDefeated() && Controller.AreAllEnemyClansDefeated();

    public void UpdateGameUI()
    {
        SetShown(invincibilityButton, Controller.GetInvincibilites() > 0);
        SetShown(iceBallButton, Controller.GetIceBalls() > 0);
        SetShown(fireballButton, Controller.GetFireballs() > 0);
        SetShown(lighteningButton, Controller.GetLightenings() > 0);
    }

    public virtual void UpdateGameplayLevel()
    {
        var level = Controller.GetLevel().ToString(CultureInfo.InvariantCulture);
        foreach (var t in levelTextsGameplay) SetLabel(t, level);
    }

    public virtual void UpdateGameplayCurrencyText(int collectedCurrency)
    {
        int total = Controller.GetTotalCurrency(), level = Controller.GetLevel();
        SetLabel(currencyText, total + "/" + level * 1000);
        levelProgressSlider.Alive()?.FillAmount = (total - (level - 1) * 1000) / 1000f;
    }
}
