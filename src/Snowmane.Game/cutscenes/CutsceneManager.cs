using System.Collections;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Cutscenes;

/// <summary>A timeline cutscene of the catalogue under its id.</summary>
[Serializable]
public sealed class CutsceneBinding
{
    public Cutscene? Cutscene;
    public CutsceneIDs Id;
}

/// <summary>The timeline cutscenes that introduce one story, played back to back.</summary>
[Serializable]
public sealed class CutSceneSequence
{
    public int storyNumber;
    public Cutscene[] cutScenes = [];
}

public delegate void CutsceneStateChanged(Cutscene? cutscene);

/// <summary>
/// Plays timeline cutscenes: at scene start the list that introduces the current story (then the black panel and
/// the gameplay scene), and on request single cutscenes of the catalogue with a callback when they end.
/// </summary>
public class CutsceneManager : Component
{
    public const string GamePlayScene = "GamePlayScene";

    Action? currentEndCallback;

    public GameObject? CutsceneOverlay;
    public GameObject? blackPanel;
    public CutsceneBinding[] Cutscenes = [];
    public CutSceneSequence[] sequences = [];

    public Cutscene? CurrentCutscene { get; private set; }

    public event CutsceneStateChanged? OnCutsceneStarted, OnCutsceneEnded;

    Cutscene[] currentlyPlayingCutScenes = [];
    Cutscene? sequencePlaying;

    /// <summary>The cutscene of the story list playing now, or none.</summary>
    public Cutscene? SequenceCutscene => sequencePlaying;

    protected override void Start()
    {
        // A cutscene placed in the scene beforehand is played on its own.
        var placed = FindObjectOfType<Cutscene>();
        if (placed != null)
        {
            placed.Play();
            return;
        }
        int n = Controller.cutSceneStoryNumber;
        var list = sequences.LastOrDefault(s => s != null && s.storyNumber == n)?.cutScenes ?? [];
        currentlyPlayingCutScenes = list.Where(c => c).ToArray();
        if (currentlyPlayingCutScenes.Length == 0)
        {
            Leave();
            return;
        }
        blackPanel.Alive()?.SetActive(false);
        PlayCutScene(0);
    }

    public void PlayCutScene(int index)
    {
        if (index < 0 || index >= currentlyPlayingCutScenes.Length) { Leave(); return; }
        var copy = Instantiate(currentlyPlayingCutScenes[index]);
        // The index and the listener are in place before the play starts: a cutscene of no length ends inside Play.
        copy.cutSceneIndex = index;
        copy.OnCutSceneComplete += CompleteCutScene;
        sequencePlaying = copy;
        foreach (var cam in copy.cameras) cam.Alive()?.Enabled = true;
        copy.Play();
    }

    public void CompleteCutScene(int index, Cutscene cutscene)
    {
        cutscene.OnCutSceneComplete -= CompleteCutScene;
        if (IsDestroyed) return;
        if (index + 1 < currentlyPlayingCutScenes.Length)
        {
            // A finished cutscene stays in the scene; its cameras stand down so the next one's are seen (a camera
            // both use stays on).
            var next = currentlyPlayingCutScenes[index + 1].cameras;
            foreach (var cam in cutscene.cameras) if (!next.Contains(cam)) cam.Alive()?.Enabled = false;
            PlayCutScene(index + 1);
        }
        else { sequencePlaying = null; Leave(); }
    }

    /// <summary>Skips the cutscene of the story list now playing (the next one starts at once).</summary>
    public void SkipSequenceCutscene() { sequencePlaying.Alive()?.Skip(); }

    void Leave()
    {
        blackPanel.Alive()?.SetActive(true);
        Scenes.LoadScene(GamePlayScene);
    }

    // ---- single plays ----

    public Cutscene? PlayCutscene(CutsceneIDs cutsceneId, Transform? parent, Action? endCallback, bool detach)
    {
        var binding = Cutscenes.FirstOrDefault(b => b != null && b.Id == cutsceneId && b.Cutscene);
        if (binding == null)
        {
            Log.Info("CutsceneManager > cutscene " + cutsceneId + " not found");
            StopCurrentCutscene();
            StartCoroutine(CallbackAfterStep(endCallback));
            return null;
        }
        return PlayCutscene(binding.Cutscene!, parent, endCallback, detach);
    }

    public Cutscene PlayCutscene(Cutscene cutscene, Transform? parent, Action? endCallback, bool detach)
    {
        StopCurrentCutscene();
        StartCoroutine(PlaySingle(cutscene, parent, endCallback, detach));
        return cutscene;
    }

    static IEnumerator CallbackAfterStep(Action? endCallback)
    {
        yield return new WaitForFixedUpdate();
        endCallback?.Invoke();
    }

    IEnumerator PlaySingle(Cutscene template, Transform? parent, Action? endCallback, bool detach)
    {
        Log.Info("CutsceneManager > playing cutscene " + template);
        currentEndCallback = endCallback;
        Cutscene copy;
        if (parent != null)
        {
            Vector3 position = template.Transform.Position;
            Quaternion rotation = template.Transform.Rotation;
            copy = Instantiate(template, parent);
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            if (detach) copy.Transform.SetParent(null, worldPositionStays: true);
        }
        else copy = Instantiate(template);
        CurrentCutscene = copy;
        CutsceneOverlay.Alive()?.SetActive(true);
        OnCutsceneStarted?.Invoke(copy);

        yield return new WaitForFixedUpdate();
        copy.RunningTime = 0;
        copy.Play();
        // Waits while it plays; a cutscene that ended inside Play (no length) or was destroyed is over at once.
        while (copy && copy.IsPlaying && copy.RunningTime < copy.Duration) yield return null;

        Log.Info("CutsceneManager > playback complete");
        EndCutscene();
    }

    public void EndCutscene()
    {
        CutsceneOverlay.Alive()?.SetActive(false);
        var ended = CurrentCutscene;
        OnCutsceneEnded?.Invoke(ended);
        if (ended) Destroy(ended!.GameObject);
        CurrentCutscene = null;
        StopAllCoroutines();
        var callback = currentEndCallback;
        currentEndCallback = null;
        callback?.Invoke();
    }

    public void StopCurrentCutscene()
    {
        StopAllCoroutines();
        if (CurrentCutscene) Destroy(CurrentCutscene!.GameObject);
        CurrentCutscene = null;
    }

    public void SkipCutscene() { CurrentCutscene.Alive()?.Skip(); }
}
