using System.Collections;
using Snowmane.Engine;

namespace Snowmane.Game.Flow;

/// <summary>The blinking notifications, messages and tips, and the alerts built on them.</summary>
public partial class GameController
{
    // ---- notifications ----

    public void ShowAchNotification(string text, int val)
    {
        if (achBlink != null) StopCoroutine(achBlink);
        achLabelShowCount = val;
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        achBlink = StartCoroutine(AchBlink(false));
    }

    IEnumerator AchBlink(bool show)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.25f);
            if (show) uiController.Alive()?.ShowMessageText(); else uiController.Alive()?.HideMessageText();
            int c = achLabelShowCount--;
            if (c < 2) { achLabelShowCount = 0; uiController.Alive()?.HideMessageText(); achBlink = null; yield break; }
            show = !show;
        }
    }

    public void ShowTaskNotification(string text, int val)
    {
        helpLabelShowCount = val;
        uiController.Alive()?.SetHelpText(text);
        uiController.Alive()?.ShowHelpText();
        StartCoroutine(HelpBlink(false));
    }

    IEnumerator HelpBlink(bool show)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.25f);
            if (show) uiController.Alive()?.ShowHelpText(); else uiController.Alive()?.HideHelpText();
            int c = helpLabelShowCount--;
            if (c < 2) { helpLabelShowCount = 0; uiController.Alive()?.HideHelpText(); yield break; }
            show = !show;
        }
    }

    public void ShowTaskText(string text) => ShowTaskNotification(text, 5);

    public void ShowMessage(string text, float delay)
    {
        if (achBlink != null) { StopCoroutine(achBlink); achBlink = null; }
        CancelInvoke(nameof(HideMessageLabel));
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideMessageLabel), delay);
    }

    public void ShowTipText(string text, float delay)
    {
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideMessageLabel), delay);
    }

    public void HideMessageLabel()
    {
        uiController.Alive()?.HideMessageText();
        if (arrow != null && arrow.ActiveSelf) arrow.SetActive(false);
    }

    public void ShowMessageAfterDelay(string msg, float delay) => StartCoroutine(AfterDelay(delay, () => ShowMessage(msg, 3)));
    public void ShowAchNotificationAfterDelay(string msg, float delay) => StartCoroutine(AfterDelay(delay, () => ShowAchNotification(msg, 16)));

    static IEnumerator AfterDelay(float delay, Action then)
    {
        yield return new WaitForSeconds(delay);
        then();
    }

    public void ShowFamilyAlert() => ShowAchNotification("You found a\nfamily member!!", 5);
    public void ShowBossAlert() { soundManager.Alive()?.PlayBossSound(); ShowAchNotification("Boss Defeated", 5); }
    public void ShowSuperBossAlert() { soundManager.Alive()?.PlayBossSound(); ShowAchNotification("Super Boss Defeated", 5); }
    public void ShowEnemyClanAlert() { soundManager.Alive()?.PlayBossSound(); ShowAchNotification("Enemy Clan Defeated", 5); }
    public void PlayAllBossesDefeatSound() => soundManager.Alive()?.PlayAllBossesDefeatSound();
    public void ShowTaskComplete() => ShowAchNotification("Task Complete", 8);
    public void ShowMateAttackText() => ShowAchNotification("Your Mate Is Under Attack\nreturn home", 5);
    public void ShowGameWonAlert() => Invoke(nameof(ShowGameWon), 1f);

    public void ShowGameWon()
    {
        soundManager.Alive()?.PlayGameWonSound();
        ShowAchNotification("You Won The Game!!!!", 40);
    }

    public void RemoveHelpLabel()
    {
        CancelInvoke(nameof(RemoveHelpLabel));
        uiController.Alive()?.HideHelpText();
    }

    public void HideInstructionsMessage() => uiController.Alive()?.HideInstructionsText();
    public void HideAdText() => uiController.Alive()?.HideAdText();
}
