/*
 * Drives a CutsceneManager by hand: Next and Prev move one selected index through the manager's
 * catalogue, Play starts that entry, and Update polls the manager to refresh the status text and
 * the buttons. Play subscribes Ended to the manager's end event; Ended drops the subscription and,
 * with the continuous toggle on, starts a coroutine that plays the following entry. A second
 * component raises the static story number and reloads the active scene.
 */
using System.Collections;
using System.Globalization;
using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Cutscenes;

/// <summary>
/// A developer's panel for stepping through the catalogue of timeline cutscenes: play, stop, previous and next,
/// with the playing time. Not part of the game's own flow.
/// </summary>
public class CutscenePlayer : Component
{
    /// <summary>
    /// Start picks an existing entry and Next and Prev wrap, but an empty catalogue leaves it at 0,
    /// so the length is checked before indexing.
    /// </summary>
    int _currentCutsceneIndex;

    public CutsceneManager? CutsceneManager;
    public CutsceneIDs StartingCutscene;
    public Toggle? ContinuousPlayback;
    public Button? PlayButton, StopButton, NextButton, PrevButton;
    public Text? CutsceneLabel, CutsceneStatus;

    public int SelectedIndex => _currentCutsceneIndex;

    CutsceneBinding[] Bindings => CutsceneManager ? CutsceneManager!.Cutscenes : [];

    protected override void Start()
    {
        // A desktop screen does not sleep under a playing cutscene, so there is nothing to keep awake.
        var all = Bindings;
        // FindIndex gives -1 when no entry has the starting id; Max turns that into the first
        // entry.
        _currentCutsceneIndex = Math.Max(0, Array.FindIndex(all, b => b != null && b.Id == StartingCutscene));
        RefreshLabel();
        PlayButton.Alive()?.OnClick.AddListener(Play);
        StopButton.Alive()?.OnClick.AddListener(Stop);
        NextButton.Alive()?.OnClick.AddListener(Next);
        PrevButton.Alive()?.OnClick.AddListener(Prev);
    }

    /// <summary>"{2}/{3} {0} - {1}": position from 1 and count, then the id and the template's name.</summary>
    public static string Label(CutsceneBinding binding, int index, int count) =>
        string.Format(CultureInfo.InvariantCulture, "{2}/{3} {0} - {1}", binding.Id, binding.Cutscene ? binding.Cutscene!.Name : "", index + 1, count);

    public static string Status(Cutscene? playing) => playing
        ? string.Format(CultureInfo.InvariantCulture, "Playing {0:F1}s of {1:F1}s", playing!.RunningTime, playing.Duration)
        : "Stopped";

    void RefreshLabel()
    {
        var all = Bindings;
        if (CutsceneLabel && all.Length > 0) CutsceneLabel!.Content = Label(all[_currentCutsceneIndex], _currentCutsceneIndex, all.Length);
    }

    public void Play()
    {
        var all = Bindings;
        if (!CutsceneManager || all.Length == 0) return;
        CutsceneManager!.OnCutsceneEnded += Ended;
        // Goes by id, so the manager plays its first entry with that id and a live cutscene; with
        // duplicate ids that may not be the selected one.
        CutsceneManager.PlayCutscene(all[_currentCutsceneIndex].Id, null, null, false);
    }

    void Ended(Cutscene? cutscene)
    {
        CutsceneManager.Alive()?.OnCutsceneEnded -= Ended;
        // The event arrives midway through the manager's EndCutscene, which then clears the
        // current cutscene and stops the manager's coroutines. A play started right here would be
        // cut off, so the next one waits in a coroutine owned by this component.
        if (ContinuousPlayback && ContinuousPlayback!.IsOn) StartCoroutine(PlayNext());
    }

    IEnumerator PlayNext()
    {
        yield return new WaitForSeconds(0.5f);
        Next();
        // Index 0 means Next wrapped: with three entries, 2 goes to 0 and continuous playback
        // stops with the first selected.
        if (_currentCutsceneIndex != 0) Play();
    }

    public void Stop()
    {
        if (!CutsceneManager) return;
        // Unsubscribes before skipping, so the end that the skip brings about does not start the
        // next cutscene.
        CutsceneManager!.OnCutsceneEnded -= Ended;
        CutsceneManager.SkipCutscene();
    }

    public void Next()
    {
        int count = Bindings.Length;
        if (count == 0) return;
        _currentCutsceneIndex = (_currentCutsceneIndex + 1) % count;
        RefreshLabel();
    }

    public void Prev()
    {
        int count = Bindings.Length;
        if (count == 0) return;
        _currentCutsceneIndex = _currentCutsceneIndex - 1 < 0 ? count - 1 : _currentCutsceneIndex - 1;
        RefreshLabel();
    }

    protected override void Update()
    {
        var playing = CutsceneManager ? CutsceneManager!.CurrentCutscene : null;
        bool isPlaying = playing && playing!.IsPlaying;
        CutsceneStatus.Alive()?.Content = Status(isPlaying ? playing : null);
        PlayButton.Alive()?.Interactable = !isPlaying;
        PrevButton.Alive()?.Interactable = !isPlaying;
        NextButton.Alive()?.Interactable = !isPlaying;
        StopButton.Alive()?.Interactable = isPlaying;
    }

    protected override void OnDestroy() { CutsceneManager.Alive()?.OnCutsceneEnded -= Ended; }
}

/// <summary>A developer's button that moves the cutscene scene on to the next story number and reloads it.</summary>
public class NextScene : Component
{
    public static string Label(int number) => string.Format(CultureInfo.InvariantCulture, "Change Scene\n (Current Scene = {0})", number);

    protected override void Start()
    {
        if (GetComponent<Button>().Alive() is { } b)
        {
            b.Label = Label(Controller.cutSceneStoryNumber);
            b.OnClick.AddListener(Click);
        }
    }

    public void Click()
    {
        // Raised before the reload because CutsceneManager reads it in Start; a number without a
        // sequence sends the player to the gameplay scene.
        Controller.cutSceneStoryNumber += 1;
        Scenes.ReloadActive();
    }
}
