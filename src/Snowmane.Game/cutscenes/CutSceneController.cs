using System.Collections;
using Snowmane.Engine;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI;

namespace Snowmane.Game.Cutscenes;

/// <summary>
/// Runs the scripted cutscene of the current story: its actors act one after another, each when the one before
/// reports, while captions show on their timers. Then the screen fades and the gameplay scene loads; after the
/// finale a badge shows and the player is asked to share it first.
/// </summary>
public class CutSceneController : Component
{
    /// <summary>What a cutscene shows for the wolf's name placeholder (<see cref="QuestText.Placeholder"/>).</summary>
    public const string PlaceholderShownAs = "Wolf";
    public const string ShareQuestion = "Would you like to share your winning achievement with your friends?";
    public const string ShareText = "I just won a badge";
    public const int FinaleNumber = 15;
    public const float SharePopupDelay = 2f;

    public FadeInFadeOut? fadeUI;
    public Text? messageText;
    public Text? messageMiddleText;
    public GameObject? badgeImage;
    public TwoButtonPopup? popup;
    public CutSceneCharacterGroup[] characterGroups = [];
    public AudioSource? backgroundSource;

    CutSceneCharacter[] characters = [];
    CutSceneMessage[] messages = [];
    int maxCharacters, completedCharacters, lastMsgIndex;
    int storyNumber;
    bool leaving;

    /// <summary>The story number this scene plays (read at its start).</summary>
    public int StoryNumber => storyNumber;
    public int CompletedCharacters => completedCharacters;
    public bool Leaving => leaving;

    /// <summary>Raised with what the player was told after answering Yes to the share question.</summary>
    public event Action<string>? Shared;

    public static string ShowPlaceholder(string? text) => (text ?? "").Replace(QuestText.Placeholder, PlaceholderShownAs);

    protected override void Start()
    {
        Scenes.UnloadUnusedAssets();
        storyNumber = Controller.cutSceneStoryNumber;
        var group = characterGroups.FirstOrDefault(g => g != null && g.storyNumber == storyNumber);
        if (group == null || group.characters.Count(c => c) == 0)
        {
            ChangeScene();
            return;
        }
        if (group.soundClip != null && backgroundSource)
        {
            backgroundSource!.Stop();
            backgroundSource.Clip = group.soundClip;
            backgroundSource.Play();
        }
        if (group.messages.Length > 0 && group.messages[0] != null) ShowMessage(group.messages[0].message, group.messages[0].showDelay);
        if (group.middleMessage != null && group.middleMessage.showDelay > 0)
            ShowMiddleMessage(group.middleMessage.message, group.middleMessage.showDelay, group.middleMessageClip);

        characters = group.characters.Where(c => c).ToArray();
        foreach (var c in characters)
        {
            c.GameObject.SetActive(true);
            c.InitialSetup();
        }
        messages = group.messages.ToArray();
        maxCharacters = characters.Length;
        characters[0].onActionComplete += OnActionComplete;
        characters[0].Init(0);
    }

    public void OnActionComplete(int index, CutSceneCharacter character)
    {
        character.onActionComplete -= OnActionComplete;
        if (leaving) return;
        completedCharacters++;
        if (completedCharacters >= maxCharacters || index + 1 >= maxCharacters)
        {
            if (storyNumber == FinaleNumber)
            {
                badgeImage.Alive()?.SetActive(true);
                Invoke(nameof(ShowSharePopup), SharePopupDelay);
            }
            else FadeIn();
            return;
        }
        var next = characters[index + 1];
        next.onActionComplete += OnActionComplete;
        next.onStartInteraction += OnStartInteraction;
        next.Init(index + 1);
        bool asksForCaption =
            (next.sceneType == CutSceneType.kFinal && next.animType is AnimType.kJump or AnimType.kIdle && next.walkTime > 0)
            || (next.sceneType == CutSceneType.kTakeAway && next.animType == AnimType.kFairyAdvice);
        if (asksForCaption) next.onUpdateMessage = _ => NextMessage();
    }

    void NextMessage()
    {
        lastMsgIndex++;
        if (lastMsgIndex < messages.Length && messages[lastMsgIndex] != null)
            ShowMessage(messages[lastMsgIndex].message, messages[lastMsgIndex].showDelay);
    }

    public void OnStartInteraction(CutSceneCharacter character)
    {
        character.onStartInteraction -= OnStartInteraction;
        foreach (var c in characters) if (c) c.Interact();
    }

    public void ShowMessage(string message, float delay) => StartCoroutine(Caption(message, delay));

    IEnumerator Caption(string message, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        messageText.Alive()?.Content = ShowPlaceholder(message);
    }

    public void ShowMiddleMessage(string message, float delay, AudioClip? clip) => StartCoroutine(Middle(message, delay, clip));

    IEnumerator Middle(string message, float delay, AudioClip? clip)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        messageMiddleText.Alive()?.Content = ShowPlaceholder(message);
        // Without a clip of its own the middle message leaves the music playing.
        if (clip == null || !backgroundSource) yield break;
        backgroundSource!.Stop();
        backgroundSource.Clip = clip;
        backgroundSource.Play();
    }

    public void FadeIn()
    {
        if (leaving) return;
        if (!fadeUI) { ChangeScene(); return; }
        fadeUI!.OnFadeInComplete = ChangeScene;
        fadeUI.FadeIn();
    }

    public void ShowSharePopup()
    {
        if (leaving) return;
        if (!popup) { FadeIn(); return; }
        popup!.Show(ShareQuestion, "No", "Yes", ShareYes);
    }

    /// <summary>The share question's No: the popup closes and the scene fades out, as after Yes.</summary>
    public void ShareNo()
    {
        if (popup && popup!.GameObject.ActiveSelf) popup.OnNegativePressed();
        FadeIn();
    }

    void ShareYes()
    {
        // The desktop's sharing is the clipboard; the player is told whether it worked.
        var told = Sharing.ShareText(ShareText);
        messageMiddleText.Alive()?.Content = told;
        Shared?.Invoke(told);
        FadeIn();
    }

    public void ChangeScene()
    {
        if (leaving) return;
        leaving = true;
        Controller.cutSceneStoryNumber = 0;
        Scenes.LoadScene(CutsceneManager.GamePlayScene);
    }
}
