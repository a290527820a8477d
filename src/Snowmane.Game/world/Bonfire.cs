using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.World;

/// <summary>
/// A bonfire (tag "Bonfire"): the wolf claims the territory by touching it once. It lights, crackles, is shown for
/// two seconds through the cut-scene camera and opens its spawn point for good.
/// </summary>
public partial class Bonfire : Component
{
    public const float SoundMaxDistance = 50f;

    public int spawnPointNumber;
    public GameObject? fireObj;
    public AudioClip? bonFireStartClip, bonFireLoopClip;
    public GameObject? miniMapGraphicPrefab;
    public Texture2D? miniMapIcon;

    Camera? cutSceneCamera;
    MinimapItem? mapItem;
    AudioSource? loopSource;
    SoundManager? volumeSource;
    bool isTouched, isCompleted, isPresenting;

    public bool IsTouched => isTouched;
    public bool HasMarker => mapItem;
    public AudioSource? LoopSource => loopSource;

    protected override void Start()
    {
        // A quest's bonfire takes the place of the world's plain one for the same spawn point.
        if (GetComponent<MiniQuest>().Alive() is not null)
            foreach (var other in FindObjectsOfType<Bonfire>())
                if (other != this && other.spawnPointNumber == spawnPointNumber && !other.isTouched && other.GetComponent<MiniQuest>() is null)
                    Destroy(other.GameObject);
        fireObj.Alive()?.SetActive(false);
        if (Controller.IsSpawnPointUnlocked(spawnPointNumber))
        {
            if (GetComponent<MiniQuest>().Alive() is { } mq)
            {
                mq.CompleteMiniQuest();
                Destroy(GameObject);
                return;
            }
            // Claimed before and part of no quest: it stays lit, without a marker and without a second announcement.
            isTouched = isCompleted = true;
            fireObj.Alive()?.SetActive(true);
            PlayLoopingSound();
            return;
        }
        mapItem = ItemPresentation.AddMarker(GameObject, miniMapGraphicPrefab, miniMapIcon, 15f, new Color(1f, 0.55f, 0.2f), "Bonfire");
    }

    public virtual void TouchBoneFire()
    {
        if (isTouched) return;
        isTouched = true;
        GameController.SharedController().Alive()?.ShowAchNotification("Territory Claimed!", 20);
        cutSceneCamera = ItemPresentation.TakeCamera();
        fireObj.Alive()?.SetActive(true);

        if (bonFireStartClip != null)
        {
            var start = NewSource(bonFireStartClip, loop: false, spatialBlend: 0f);
            start.Play();
            Destroy(start, bonFireStartClip.Length);
            Invoke(nameof(PlayLoopingSound), bonFireStartClip.Length);
        }
        else PlayLoopingSound();

        ItemPresentation.RemoveMarker(ref mapItem);

        if (!cutSceneCamera) { CompleteQuest(); return; }
        ItemPresentation.Begin(cutSceneCamera!, Transform, new Vector3(0, 4, 1));
        isPresenting = true;
        Invoke(nameof(CompleteQuest), 2f);
    }

    public void CompleteQuest()
    {
        if (isPresenting) { isPresenting = false; ItemPresentation.End(cutSceneCamera); }
        if (isCompleted) return;
        isCompleted = true;
        using var save = NorPlayerPrefs.Batch();
        ItemPresentation.CompleteMiniQuest(GameObject);
        Controller.UnlockSpawnPoint(spawnPointNumber);
        // Its spawn point's flames come on now, not only on the next visit.
        foreach (var point in FindObjectsOfType<PlayerSpawnPoint>())
            if (point.spawnPointNumber == spawnPointNumber) point.ShowFlames();
    }

    public void PlayLoopingSound()
    {
        if (loopSource || bonFireLoopClip == null) return;
        loopSource = NewSource(bonFireLoopClip, loop: true, spatialBlend: 1f);
        loopSource.Play();
        if (GameController.SharedController().Alive()?.soundManager.Alive() is { } sm)
        {
            volumeSource = sm;
            sm.AdjustVolume += AdjustVolume;
        }
    }

    AudioSource NewSource(AudioClip clip, bool loop, float spatialBlend)
    {
        var s = AudioSource.Create(GameObject, clip, Controller.GetSFXValue(), loop, spatialBlend);
        s.MaxDistance = SoundMaxDistance;
        return s;
    }

    void AdjustVolume(float level) => loopSource.Alive()?.Volume = level;

    protected override void OnDestroy()
    {
        // Touched but the scene went before the shot ended: the claim still counts.
        if (isTouched) CompleteQuest();
        volumeSource.Alive()?.AdjustVolume -= AdjustVolume;
        volumeSource = null;
    }
}
