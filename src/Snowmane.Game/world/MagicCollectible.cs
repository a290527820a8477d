using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Engine.Tweening;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.World;

/// <summary>
/// What the magic items share: the idle spin, the slow-down on pick-up, the two-second presentation through the
/// cut-scene camera and the guarantee that an item picked up is unlocked even when it goes before the presentation
/// ends (a restart, a story-end fade or quitting within the two seconds).
/// </summary>
public abstract class MagicCollectible : Component
{
    public float speed = 20f;

    protected Camera? cutSceneCamera;
    protected MiniQuest? miniQuest;
    float spinSpeed;
    bool isPickedUp, isFinished, isPresenting;

    /// <summary>Where the camera stands, in the item's own axes, added to its forward vector.</summary>
    protected abstract Vector3 PresentationOffset { get; }
    protected virtual bool Spins => true;

    /// <summary>What is left to do when the presentation ends (unlocking and the mini quest, in the kind's order).</summary>
    protected abstract void Finish();

    public bool IsPickedUp => isPickedUp;
    public bool IsPresenting => isPresenting;
    public float SpinSpeed => spinSpeed;

    protected override void Awake() => spinSpeed = speed;

    protected override void Update()
    {
        if (Spins && spinSpeed != 0f) Transform.Rotate(Vector3.UnitY, spinSpeed * Time.deltaTime);
    }

    /// <summary>The first step of every pick-up: the item cannot be touched again.</summary>
    protected void BeginPickUp()
    {
        isPickedUp = true;
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        // A find pays once, in the write that records it (see PayFindReward): an item already collected never comes
        // back to be picked up, and a restart before the record must not have paid.
        rewardOwed = true;
        // Kept now: on a scene unload the mini quest may be torn down before this item finishes.
        miniQuest = GetComponent<MiniQuest>().Alive() is { } mq ? mq : null;
    }

    bool rewardOwed;

    /// <summary>Pays the find's points; called inside the batch that records the find.</summary>
    protected void PayFindReward()
    {
        if (!rewardOwed) return;
        rewardOwed = false;
        Controller.UpdateCurrency(Difficulty.FindReward);
        GameController.SharedController().Alive()?.UpdateData(Difficulty.FindReward, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
    }

    protected void SlowDownSpin()
    {
        spinSpeed = speed * 20f;
        Tweens.Value(() => spinSpeed, v => spinSpeed = v, 0f, 4f, this);
    }

    protected void Present()
    {
        cutSceneCamera = ItemPresentation.TakeCamera();
        if (!cutSceneCamera) { DestroySelf(); return; }
        ItemPresentation.Begin(cutSceneCamera!, Transform, PresentationOffset);
        isPresenting = true;
        Invoke(nameof(DestroySelf), 2f);
    }

    protected void CompleteMiniQuest() { if (miniQuest is not null) miniQuest.CompleteMiniQuest(); }

    /// <summary>Ends the presentation: camera off, the kind's last steps, then the item goes.</summary>
    public void DestroySelf()
    {
        EndPresentation();
        FinishOnce();
        Destroy(GameObject);
    }

    void EndPresentation()
    {
        if (!isPresenting) return;
        isPresenting = false;
        ItemPresentation.End(cutSceneCamera);
    }

    void FinishOnce()
    {
        if (isFinished || !isPickedUp) return;
        isFinished = true;
        // The unlock, the mini quest it completes and the find's points are saved together.
        using (NorPlayerPrefs.Batch()) { Finish(); PayFindReward(); }
    }

    protected override void OnDestroy()
    {
        EndPresentation();
        FinishOnce();
    }

    /// <summary>An item found unlocked at start never comes back: its quest counts it again, its guards go, and so does it.</summary>
    protected void RemoveCollected(IEnumerable<Enemy?> guards)
    {
        ItemPresentation.CompleteMiniQuest(GameObject);
        ItemPresentation.RemoveGuards(guards);
        Destroy(GameObject);
    }
}

/// <summary>A magic book (tag "Book"); unlocked the moment it is touched.</summary>
public partial class Book : MagicCollectible
{
    public Enemy?[] enemies = [];
    public BookType type;
    public GameObject? particleEffect;

    protected override Vector3 PresentationOffset => new(0, 1, 0);

    protected override void Start() => Invoke(nameof(CheckForAlreadyQuestCompletion), 0.3f);

    public void CheckForAlreadyQuestCompletion()
    {
        if (!IsPickedUp && Controller.IsBookUnlocked(type)) RemoveCollected(enemies);
    }

    public virtual void PickUp()
    {
        if (IsPickedUp) return;
        BeginPickUp();
        using (NorPlayerPrefs.Batch())
        {
            Controller.UnlockBook(type);
            CompleteMiniQuest();
            PayFindReward();
        }
        ItemPresentation.Announce(ItemNames.Collected(ItemNames.Of(type), " Book"));
        ItemPresentation.Sound.Alive()?.PlayBookSound();
        SlowDownSpin();
        Present();
    }

    protected override void Finish() { }
}

/// <summary>One of the other magic items (a claw, seeds, a cauldron, a feather; tag "OtherMagicItem"); not announced.</summary>
public partial class OtherMagicItem : MagicCollectible
{
    public Enemy?[] guardingEnemies = [];
    public OtherMagicItemType type;
    public GameObject? particleEffect;

    protected override Vector3 PresentationOffset => new(0, 1, 0);

    protected override void Start() => Invoke(nameof(CheckForAlreadyQuestCompletion), 0.3f);

    public void CheckForAlreadyQuestCompletion()
    {
        if (!IsPickedUp && Controller.IsOtherMagicItemUnlocked(type)) RemoveCollected(guardingEnemies);
    }

    public virtual void PickUp()
    {
        if (IsPickedUp) return;
        BeginPickUp();
        ItemPresentation.Sound.Alive()?.PlayOtherMagicItemSound();
        SlowDownSpin();
        Present();
    }

    protected override void Finish()
    {
        Controller.UnlockOtherMagicItem(type);
        CompleteMiniQuest();
    }
}
