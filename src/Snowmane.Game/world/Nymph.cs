/*
 * Runs a one-way sequence, idle to blowing petals to flying, that gives the player a key or potion
 * once. Start attaches two small relay components, one beside the animator and one on the first
 * model renderer, whose callbacks report the end of the clip and the loss of visibility. PickUp
 * records the unlock straight away, so the animation, flight and camera work after it are only
 * show. DestroySelf, reached from a timer or from the renderer's callback, ends that show and
 * removes the object.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.World;

/// <summary>
/// A fairy holding a key or a potion (tag "Nymph"). Touched while idle, it blows petals, hands the item over, then
/// flies up and away; it is gone two seconds after the touch, or sooner once out of sight while flying.
/// </summary>
public partial class Nymph : Component
{
    public const float FlySpeed = 20f;

    public Enemy?[] guardingEnemies = [];
    public PickUpType pickUpType;
    public GameObject? pickingObj;
    public PotionType potionType;
    public KeyType keyType;
    public string actionAnimKey = "BlowPetals";

    Camera? cutSceneCamera;
    NymphState state = NymphState.kIdle;
    Animator? myAnimator;
    NymphModel? model;
    NymphRenderer? myRenderer;
    MiniQuest? miniQuest;
    bool isPresenting, isUnlocked;

    public NymphState State => state;

    protected override void Start()
    {
        // Without an animator no clip end is ever reported, so the nymph stays in kBlowPetals
        // after a touch and only the two-second timer removes it.
        myAnimator = GetComponentInChildren<Animator>();
        if (myAnimator)
        {
            model = myAnimator!.GetComponent<NymphModel>() ?? myAnimator.GameObject.AddComponent<NymphModel>();
            model.onBlowPetalsCompleteAction += OnBlowPetalsComplete;
        }
        if (ItemPresentation.FirstModelRenderer(GameObject).Alive() is { } r)
        {
            myRenderer = r.GetComponent<NymphRenderer>() ?? r.GameObject.AddComponent<NymphRenderer>();
            myRenderer.onBecameInvisibleAction += OnBecameInvisibleRenderer;
        }
        Invoke(nameof(CheckForAlreadyQuestCompletion), 0.3f);
    }

    /// <summary>
    /// Only the field matching pickUpType counts; any value other than kKey is read as a potion,
    /// the same split PickUp makes.
    /// </summary>
    bool IsItemUnlocked => pickUpType == PickUpType.kKey ? Controller.IsKeyUnlocked(keyType) : Controller.IsPotionUnlocked(potionType);

    public void CheckForAlreadyQuestCompletion()
    {
        // The idle test matters when the touch comes within the first 0.3 seconds: PickUp has then
        // unlocked the item itself, and without the test this check would destroy the nymph in
        // mid-presentation.
        if (state != NymphState.kIdle || !IsItemUnlocked) return;
        // What it held was handed over before: it never comes back.
        ItemPresentation.CompleteMiniQuest(GameObject);
        ItemPresentation.RemoveGuards(guardingEnemies);
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (state == NymphState.kFly)
        {
            // 20 * 0.75 gives 15 units per second, so a clip ending 0.5 seconds after the touch
            // leaves at most 1.5 seconds of flight, or 22.5 units.
            Transform.Translate(Vector3.UnitY * Time.deltaTime * FlySpeed * 0.75f);
            // Only the presentation shown last steers the shared camera.
            if (isPresenting && ItemPresentation.IsShowing(cutSceneCamera, Transform)) cutSceneCamera!.Transform.LookAt(Transform.Position);
        }
        else if (pickingObj)
        {
            pickingObj!.Transform.Rotate(Vector3.UnitY, 20f * Time.deltaTime);
        }
    }

    public virtual void PickUp()
    {
        // Leaving kIdle below makes a repeated touch do nothing, so the quest and unlock run once.
        if (state != NymphState.kIdle) return;
        pickingObj.Alive()?.SetActive(false);
        state = NymphState.kBlowPetals;
        myAnimator.Alive()?.SetTrigger(actionAnimKey);
        miniQuest = GetComponent<MiniQuest>().Alive() is { } mq ? mq : null;
        string text;
        // The quest completion and the unlock are saved as one write, so neither is stored without
        // the other.
        using (NorPlayerPrefs.Batch())
        {
            miniQuest.Alive()?.CompleteMiniQuest();
            if (pickUpType == PickUpType.kKey)
            {
                Controller.UnlockKey(keyType);
                text = ItemNames.Collected(ItemNames.Of(keyType), " Key");
            }
            else
            {
                Controller.UnlockPotion(potionType);
                text = ItemNames.Collected(ItemNames.Of(potionType), " Potion");
            }
        }
        isUnlocked = true;
        ItemPresentation.Sound.Alive()?.PlayPotionSound();
        ItemPresentation.Sound.Alive()?.PlayNymphSound();
        ItemPresentation.Announce(text);
        cutSceneCamera = ItemPresentation.TakeCamera();
        if (cutSceneCamera)
        {
            ItemPresentation.Begin(cutSceneCamera!, Transform, new Vector3(0, 4, 3));
            isPresenting = true;
        }
        // Set even when no camera was available, so removal depends on neither the camera nor the
        // animation.
        Invoke(nameof(DestroySelf), 2f);
    }

    public bool HasHandedOver => isUnlocked;

    void OnBlowPetalsComplete(NymphModel m)
    {
        m.onBlowPetalsCompleteAction -= OnBlowPetalsComplete;
        if (state == NymphState.kBlowPetals) state = NymphState.kFly;
    }

    void OnBecameInvisibleRenderer(NymphRenderer r)
    {
        // Going out of view while idle or still blowing petals is ignored; only a flying nymph
        // leaves early.
        if (state == NymphState.kFly) DestroySelf();
    }

    public void DestroySelf()
    {
        // Detached first, so a visibility change during removal cannot call this method again.
        myRenderer.Alive()?.onBecameInvisibleAction -= OnBecameInvisibleRenderer;
        EndPresentation();
        Destroy(GameObject);
    }

    void EndPresentation()
    {
        // The flag lets DestroySelf and OnDestroy both call this while the camera is released only
        // once.
        if (!isPresenting) return;
        isPresenting = false;
        ItemPresentation.End(cutSceneCamera);
    }

    protected override void OnDestroy()
    {
        // Covers destruction that bypasses DestroySelf, such as a scene unload during the
        // presentation.
        EndPresentation();
        model.Alive()?.onBlowPetalsCompleteAction -= OnBlowPetalsComplete;
    }
}

/// <summary>On the nymph's animated object: the end of the blow-petals clip calls <see cref="BlowPetalsComplete"/>.</summary>
public class NymphModel : Component
{
    public Action<NymphModel>? onBlowPetalsCompleteAction;
    public void BlowPetalsComplete() => onBlowPetalsCompleteAction?.Invoke(this);
}

/// <summary>On the nymph's first renderer: tells when it is no longer seen by any camera.</summary>
public class NymphRenderer : Component
{
    public Action<NymphRenderer>? onBecameInvisibleAction;
    protected override void OnBecameInvisible() => onBecameInvisibleAction?.Invoke(this);
}
