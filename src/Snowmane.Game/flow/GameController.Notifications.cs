/*
 * Shares one message label among blinking notifications, timed messages and tips, and blinks a
 * separate help label for tasks. Each message call first asks WaitTurn: the first in a frame is
 * shown at once, and others in that frame are queued as actions that repeat the call. When a blink
 * or a timer ends the shown message, NextMessage runs the oldest queued one. A call in a later
 * frame doesn't queue but takes the label over straight away.
 */
using System.Collections;
using Snowmane.Engine;

namespace Snowmane.Game.Flow;

/// <summary>The blinking notifications, messages and tips, and the alerts built on them.</summary>
public partial class GameController
{
    // ---- notifications ----

    // Messages set in the frame that already set one wait their turn: each is shown after the one before (a guard
    // group's warning and the boss's own arrive together; the second must not wipe out the first). While others
    // wait, each keeps the label for TurnSeconds only, so a run of them is read before a story's end fades out.
    readonly Queue<Action> laterMessages = new();
    long messageFrame = -1;
    float turnStarted;

    /// <summary>How long a message keeps the label while others wait for it.</summary>
    public const float TurnSeconds = 1f;

    /// <summary>Messages waiting for the message label.</summary>
    public int WaitingMessages => laterMessages.Count;

    /// <summary>
    /// Returns true when the message was queued and the caller must stop; false claims the label
    /// for this frame and starts its turn.
    /// </summary>
    bool WaitTurn(Action show)
    {
        if (messageFrame == Time.frameCount)
        {
            laterMessages.Enqueue(show);
            // A timed message gives way after its turn; a blinking one checks at each step.
            if (achBlink == null)
            {
                CancelInvoke(nameof(HideMessageLabel));
                Invoke(nameof(HideMessageLabel), MathF.Max(0f, TurnSeconds - (Time.time - turnStarted)));
            }
            return true;
        }
        messageFrame = Time.frameCount;
        turnStarted = Time.time;
        return false;
    }

    void NextMessage()
    {
        if (laterMessages.Count == 0) return;
        // Without this reset, a queued call run in a frame that already showed a message would
        // queue itself again.
        messageFrame = -1;
        laterMessages.Dequeue()();
    }

    public void ShowAchNotification(string text, int val)
    {
        if (WaitTurn(() => ShowAchNotification(text, val))) return;
        if (achBlink != null) StopCoroutine(achBlink);
        achLabelShowCount = val;
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        achBlink = StartCoroutine(AchBlink(false));
    }

    /// <summary>
    /// The caller has just shown the label, so the loop starts by hiding it. The count is read
    /// before it is lowered: a val of 5 gives steps 5, 4, 3, 2, 1 and ends on the fifth, after
    /// about 1.25 s.
    /// </summary>
    IEnumerator AchBlink(bool show)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.25f);
            if (show) uiController.Alive()?.ShowMessageText(); else uiController.Alive()?.HideMessageText();
            int c = achLabelShowCount--;
            // With others waiting, the blink ends after about 1 s, or four steps; the 0.01 s
            // margin keeps rounding from adding a fifth.
            if (laterMessages.Count > 0 && Time.time - turnStarted >= TurnSeconds - 0.01f) c = 0;
            // achBlink is cleared before NextMessage, because the next message may store its own
            // blink there.
            if (c < 2) { achLabelShowCount = 0; uiController.Alive()?.HideMessageText(); achBlink = null; NextMessage(); yield break; }
            show = !show;
        }
    }

    /// <summary>
    /// Counts steps as the message blink does, but with its own label and counter and no queue.
    /// </summary>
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
        if (WaitTurn(() => ShowMessage(text, delay))) return;
        if (achBlink != null) { StopCoroutine(achBlink); achBlink = null; }
        // An earlier message's timer would otherwise hide this one too soon.
        CancelInvoke(nameof(HideMessageLabel));
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideMessageLabel), delay);
    }

    public void ShowTipText(string text, float delay)
    {
        if (WaitTurn(() => ShowTipText(text, delay))) return;
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideMessageLabel), delay);
    }

    /// <summary>
    /// Ends a timed message and lets the next one in; ShowGameOverItems empties the queue before
    /// calling this, so no waiting message appears then.
    /// </summary>
    public void HideMessageLabel()
    {
        uiController.Alive()?.HideMessageText();
        if (arrow != null && arrow.ActiveSelf) arrow.SetActive(false);
        NextMessage();
    }

    /// <summary>
    /// WaitTurn runs only after the delay, so the message queues against the frame in which it is
    /// due, not the one in which it was requested.
    /// </summary>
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
        // Drops the pending timer when called directly, so it can't hide a later help text.
        CancelInvoke(nameof(RemoveHelpLabel));
        uiController.Alive()?.HideHelpText();
    }

    public void HideInstructionsMessage() => uiController.Alive()?.HideInstructionsText();
    public void HideAdText() => uiController.Alive()?.HideAdText();
}
