/*
 * Keeps the requested message, help and instruction texts apart from the widgets, so the getters
 * answer at once during a fade and even when a label is missing. Message and instruction texts go
 * through Retext, which swaps the content only after the label has faded out; help and ad texts
 * are written directly. Fades are tagged with their label, which lets Tweens.Kill stop the one
 * under way before another takes over.
 */
using Snowmane.Engine;
using Snowmane.Engine.Tweening;

namespace Snowmane.Game.UI;

/// <summary>The message, help, ad and quest labels and their fades.</summary>
public partial class UIController
{
    public Text? msgText, helpText, adShowText, instructionsText;
    /// <summary>Shown while play is about to start (the opening holds the wolf's input).</summary>
    public Text? aboutToStartText;

    /// <summary>What the about-to-start label says.</summary>
    public const string AboutToStartMessage = "Get ready! Move to start now";

    public bool IsAboutToStartShown => aboutToStartText && aboutToStartText!.GameObject.ActiveSelf;

    public virtual void ShowAboutToStart(bool show)
    {
        // SetShown is reached only when the state differs, so repeated calls with the same value
        // do nothing.
        if (aboutToStartText && aboutToStartText!.GameObject.ActiveSelf != show) SetShown(aboutToStartText, show);
    }

    // The requested label texts and their shown state: the labels take the text after their fade.
    protected string messageText = "", helpMessage = "", instructionText = "";
    protected bool messageShown, helpShown;

    public string MessageText => messageText;
    public bool IsMessageShown => messageShown;
    public string HelpText => helpMessage;
    public bool IsHelpShown => helpShown;
    public string InstructionText => instructionText;

    public virtual void SetMessageText(string text)
    {
        text ??= "";
        // Compared with the last requested text, not the label's content, so repeating a text
        // during its fade does not restart it.
        if (text == messageText) return;
        messageText = text;
        if (msgText) Retext(msgText!, text, 0.01f, 0.5f, 0);
    }

    public virtual void ShowMessageText() { messageShown = true; SetShown(msgText, true); }
    public virtual void HideMessageText() { messageShown = false; SetShown(msgText, false); }

    public void FadeOutMessageText()
    {
        // Without a label no tween would complete, so the flag is cleared here directly.
        if (!msgText) { HideMessageText(); return; }
        Tweens.Kill(msgText!);
        // IsMessageShown stays true until the 0.5 s fade ends and HideMessageText clears it.
        FadeLabel(msgText!, 0, 0.5f).OnComplete(HideMessageText);
    }

    public virtual void SetHelpText(string text) { helpMessage = text ?? ""; SetLabel(helpText, helpMessage); }
    public virtual void ShowHelpText() { helpShown = true; SetShown(helpText, true); }
    public virtual void HideHelpText() { helpShown = false; SetShown(helpText, false); }

    public void SetAdText(string text) => SetLabel(adShowText, text);
    public void ShowAdText() => SetShown(adShowText, true);
    public virtual void HideAdText() => SetShown(adShowText, false);

    public void UpdateQuestTitle(string title)
    {
        ShowInstructionsText();
        SetInstructionsText(title);
    }

    public void SetInstructionsText(string text)
    {
        text ??= "";
        if (text == instructionText) return;
        instructionText = text;
        // Fades out for 0.5 s, waits 2 s with the new text in place but invisible, then fades in
        // for 0.5 s: about 3 s in all.
        if (instructionsText) Retext(instructionsText!, text, 0.5f, 0.5f, 2f);
    }

    public void ShowInstructionsText() => SetShown(instructionsText, true);

    public virtual void HideInstructionsText()
    {
        if (!instructionsText) return;
        Tweens.Kill(instructionsText!);
        FadeLabel(instructionsText!, 0, 0.5f).OnComplete(() => SetShown(instructionsText, false));
    }

    public void ResetInstructionsText()
    {
        // Forgetting the stored text lets SetInstructionsText accept the same title again instead
        // of skipping it as a repeat.
        instructionText = "";
        SetLabel(instructionsText, "");
    }

    /// <summary>Fades the label out, swaps its text and fades it back in; a newer text cancels a fade under way.</summary>
    static void Retext(Text label, string text, float fadeOut, float fadeIn, float delay)
    {
        Tweens.Kill(label);
        FadeLabel(label, 0, fadeOut).OnComplete(() =>
        {
            label.Content = text;
            FadeLabel(label, 1, fadeIn).SetDelay(delay);
        });
    }

    static Tween FadeLabel(Text label, float to, float seconds) =>
        Tweens.Value(() => label.Alpha, a => label.Alpha = a, to, seconds, label).SetEase(Ease.Linear);
}
