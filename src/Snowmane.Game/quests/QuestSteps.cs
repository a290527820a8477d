using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Quests;

/// <summary>
/// A step that is the claim of a bonfire of the world: it stands on the bonfire and completes its mini quest once
/// that bonfire's spawn point is unlocked (so the record of the claim, not a touch beside it, finishes the step). A
/// bonfire claimed in an earlier visit completes it at once.
/// </summary>
public class BonfireClaimStep : Component
{
    public int spawnPointNumber;

    /// <summary>Seconds between looks at the record; the claim itself takes the bonfire's two-second camera shot.</summary>
    const float CheckEvery = 0.25f;

    protected override void Start() => InvokeRepeating(nameof(Check), CheckEvery, CheckEvery);

    void Check()
    {
        if (!Controller.IsSpawnPointUnlocked(spawnPointNumber)) return;
        if (GetComponent<MiniQuest>().Alive() is not { IsWired: true } step) return;
        CancelInvoke(nameof(Check));
        step.CompleteMiniQuest();
    }
}

/// <summary>
/// A step to survive an ambush: once the game is playable it sends <see cref="count"/> ambushers at the wolf, one
/// every <see cref="spacing"/> seconds (the scene's ambush controller makes each as it makes every ambush), and
/// completes when the last has come and none is left standing: beaten, or gone after its retreat. It follows the
/// attackers, so its marker and the way to it lead to the fight.
/// </summary>
public class AmbushStep : Component
{
    /// <summary>Game seconds after the quest comes up before the first attack, so its line can be read first.</summary>
    public float delay = 4f;
    public int count = 1;
    public float spacing = 6f;

    readonly List<Enemy> attackers = new();
    int sent;
    float nextAt;

    /// <summary>The ambushers still standing (neither beaten nor gone).</summary>
    public IEnumerable<Enemy> Attackers => attackers.Where(e => e && !e.IsHealthZero);

    protected override void Start()
    {
        // The marker waits by the wolf until the attackers come.
        if (GameController.SharedController().Alive()?.player.Alive() is { } wolf) Transform.Position = wolf.Transform.Position;
        nextAt = delay;
        InvokeRepeating(nameof(Tick), 0.5f, 0.5f);
    }

    float clock;

    void Tick()
    {
        if (GetComponent<MiniQuest>().Alive() is not { IsWired: true, IsComplete: false } step) { CancelInvoke(nameof(Tick)); return; }
        clock += 0.5f;
        if (sent < count && clock >= nextAt && Send()) { sent++; nextAt = clock + spacing; }
        var standing = Attackers.FirstOrDefault();
        if (standing != null) Transform.Position = standing.Transform.Position;
        else if (sent == count) { CancelInvoke(nameof(Tick)); step.CompleteMiniQuest(); }
    }

    bool Send()
    {
        var game = GameController.SharedController().Alive();
        var ambushes = game.Alive()?.amubshController.Alive();
        if (ambushes == null || !game!.CanInteract) return false;
        var before = FindObjectsOfType<AmbushEnemy>().ToHashSet();
        ambushes.CreateAmbush();
        int had = attackers.Count;
        foreach (var a in FindObjectsOfType<AmbushEnemy>())
            if (!before.Contains(a) && a.GetComponent<Enemy>().Alive() is { } e) attackers.Add(e);
        return attackers.Count > had;
    }
}

/// <summary>A column of light over a quest step; it goes out when the step is done (or gone).</summary>
public class StepLight : Component
{
    public MiniQuest? step;

    protected override void Update()
    {
        if (step is null || !step || step.IsComplete) Destroy(GameObject);
    }
}

/// <summary>
/// A step to carry food to a place (the den, say): it completes once a carcass the wolf has carried lies within
/// <see cref="radius"/> metres of it, put down. The carcasses it takes are those of its quest's own animals.
/// </summary>
public class CarryHomeStep : Component
{
    public float radius = 6f;

    readonly HashSet<Enemy> carriedOnce = new();
    Enemy[] animals = [];

    protected override void Start()
    {
        // Taken now: a carried carcass hangs from the wolf's mouth, no longer under the quest.
        if (Transform.Parent is { } root) animals = root.GetComponentsInChildren<Enemy>(includeInactive: true);
        InvokeRepeating(nameof(Check), 0.25f, 0.25f);
    }

    /// <summary>The carcasses of the quest's animals that are still there to carry.</summary>
    public IEnumerable<Enemy> Carcasses() =>
        animals.Where(e => e && e.GameObject.ActiveInHierarchy && (e.IsHealthZero || e.isDeadAtStart));

    /// <summary>The carcass in the wolf's mouth, when it is one of this step's.</summary>
    public Enemy? Carried
    {
        get
        {
            var wolf = GameController.SharedController().Alive()?.player.Alive();
            if (wolf == null || !wolf.IsPickingUpFood || wolf.EatingEnemy is not { } held) return null;
            return Carcasses().Contains(held) ? held : null;
        }
    }

    void Check()
    {
        if (GetComponent<MiniQuest>().Alive() is not { IsWired: true, IsComplete: false } step) return;
        var carried = Carried;
        if (carried != null) carriedOnce.Add(carried);
        foreach (var e in Carcasses())
        {
            if (e == carried || !carriedOnce.Contains(e)) continue;
            var d = e.Transform.Position - Transform.Position;
            if (d.X * d.X + d.Z * d.Z > radius * radius) continue;
            CancelInvoke(nameof(Check));
            step.CompleteMiniQuest();
            return;
        }
    }
}

/// <summary>
/// A step to craft a magic (or, with <see cref="tattoo"/> above 0, a tattoo) on the menu's Crafting page: it
/// completes once the crafted flag is in the save, at once if it was crafted before. It keeps by the wolf, since
/// crafting is done wherever the wolf stands.
/// </summary>
public class CraftStep : Component
{
    public MagicType magic;
    public int tattoo;

    protected override void Start() => InvokeRepeating(nameof(Check), 0.25f, 0.25f);

    bool IsCrafted => tattoo > 0 ? Controller.IsTatooCrafted(tattoo) : Controller.IsMagicCrafted(magic);

    void Check()
    {
        if (GameController.SharedController().Alive()?.player.Alive() is { } wolf) Transform.Position = wolf.Transform.Position;
        if (!IsCrafted || GetComponent<MiniQuest>().Alive() is not { IsWired: true, IsComplete: false } step) return;
        CancelInvoke(nameof(Check));
        step.CompleteMiniQuest();
    }
}
