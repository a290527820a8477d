using Snowmane.Engine;

namespace Snowmane.Game.UI;

/// <summary>The boss's bar: its name and health across the top of the screen while it fights the wolf.</summary>
public partial class UIController
{
    public GameObject? bossBarRoot;
    public Text? bossBarName;
    public FillBar? bossBarFill;

    // Which boss the bar shows: another boss's hide leaves it alone.
    object? bossBarOwner;

    public bool IsBossBarShown => bossBarRoot && bossBarRoot!.ActiveSelf;
    public string BossBarName => bossBarName ? bossBarName!.Content : "";
    public float BossBarFill => bossBarFill ? bossBarFill!.FillAmount : 0f;

    /// <summary>Shows <paramref name="name"/> with its health (0..1) on the bar, for <paramref name="owner"/>.</summary>
    public void ShowBossBar(object owner, string name, float health)
    {
        bossBarOwner = owner;
        if (bossBarName && bossBarName!.Content != name) bossBarName.Content = name;
        if (bossBarFill)
        {
            bossBarFill!.FillAmount = health;
            // Green, yellow from 30 % down, red from 10 %: the colours of the floating bars.
            bossBarFill.FillColor = health <= 0.10f ? UiTheme.BarCritical : health <= 0.30f ? UiTheme.BarLow : UiTheme.BarGood;
        }
        if (bossBarRoot && !bossBarRoot!.ActiveSelf) bossBarRoot.SetActive(true);
    }

    /// <summary>Hides the bar if <paramref name="owner"/> is the boss it shows.</summary>
    public void HideBossBar(object owner)
    {
        if (!ReferenceEquals(owner, bossBarOwner)) return;
        bossBarOwner = null;
        if (bossBarRoot && bossBarRoot!.ActiveSelf) bossBarRoot.SetActive(false);
    }
}
