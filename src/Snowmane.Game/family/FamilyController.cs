using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>
/// The family roster of the gameplay scene: 0.2 s after the start it places every found member from the store
/// (friends behind the wolf, the others waiting for their meeting at their starting points), the grown cub in
/// the later stories, and the newborn at the birth. It also writes the state log's "family" field.
/// </summary>
public partial class FamilyController : Component
{
    public int maxFamilyMembers = 4;
    /// <summary>The adult family wolf.</summary>
    public FamilyMember? familyPrefab;
    /// <summary>Optional look per family number (index n - 1); a missing entry uses <see cref="familyPrefab"/>.</summary>
    public FamilyMember?[] familyPrefabs = [];
    /// <summary>The newborn cub.</summary>
    public GameObject? cubPrefab;
    /// <summary>Where found-but-not-befriended member i + 1 waits (index i).</summary>
    public Transform[] nonFriendsStartingPoints = [];

    /// <summary>The family number of the cub, and the radius of the trigger a waiting wolf notices the wolf with.</summary>
    public const int CubNumber = 4;
    public const float MeetingTriggerRadius = 8f;
    public const string MemberNamePrefix = "FamilyMember_";

    readonly List<FamilyMember> placed = new();
    GameObject? newborn;
    bool birthRequested;
    Action? birthContinuation;
    IDisposable? probe;

    public IReadOnlyList<FamilyMember> Placed => placed;
    public GameObject? Newborn => newborn ? newborn : null;
    /// <summary>True only while <see cref="StartBirth"/> moves the family home: the mate gives birth then.</summary>
    public bool IsBirthRequested => birthRequested;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;
    static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;

    protected override void Awake()
    {
        if (Game.Alive() is { } g && !g.familyController) g.familyController = this;
    }

    protected override void Start()
    {
        Game.Alive()?.uiController.Alive()?.InitFamilyUI();
        Invoke(nameof(SetupStartingFamily), 0.2f);
        probe = StateProbe.AddField("family", Describe);
    }

    protected override void OnDestroy()
    {
        probe?.Dispose();
        CancelInvoke();
    }

    // ---- the roster ----

    public void SetupStartingFamily()
    {
        int story = Controller.GetStoryNumber();
        // In the cub story the wolf is the cub: its parents are placed by the story, not the roster.
        if (story == Controller.CUB_STORY_NUMBER && Player.Alive() is { } wolf && wolf.IsCub) return;
        for (int n = 1; n <= maxFamilyMembers; n++)
        {
            // The cub is only ever made at its own size, by CreateFollowingCub.
            if (n == CubNumber) continue;
            if (!Controller.IsFamilyMemberUnlocked(n)) continue;
            if (Controller.IsFamilyFriend(n)) { Create(n, 1f); continue; }
            if (n - 1 >= nonFriendsStartingPoints.Length || !nonFriendsStartingPoints[n - 1])
            {
                Log.WarnOnce("family-start-" + n, $"family member {n} has no starting point and is not placed");
                continue;
            }
            var m = Create(n, 1f);
            if (m) AwaitMeeting(m!, nonFriendsStartingPoints[n - 1].Position);
        }
        if (story > Controller.CUB_STORY_NUMBER || Controller.IsFamilyMemberUnlocked(CubNumber)) CreateFollowingCub();
    }

    /// <summary>The grown cub (family number 4) at half the template's size; waits at the world origin until met.</summary>
    public FamilyMember? CreateFollowingCub()
    {
        foreach (var p in placed) if (p && p.familyNumber == CubNumber) return p;
        var m = Create(CubNumber, 0.5f);
        if (m && !Controller.IsFamilyFriend(CubNumber)) AwaitMeeting(m!, Vector3.Zero);
        return m;
    }

    FamilyMember? Create(int n, float scale)
    {
        var template = n - 1 < familyPrefabs.Length && familyPrefabs[n - 1] ? familyPrefabs[n - 1] : familyPrefab;
        if (!template) return null;
        var m = Instantiate(template!);
        m.familyNumber = n;
        m.Name = MemberNamePrefix + n;
        m.Transform.LocalScale = template!.Transform.LocalScale * scale;
        if (Player.Alive() is { } wolf) m.Transform.Position = wolf.Transform.Position - wolf.Transform.Forward * 5f;
        OwnMaterials(m.GameObject);
        placed.Add(m);
        return m;
    }

    /// <summary>
    /// Gives a clone materials of its own (shared ones stay shared within the clone), so a skin or tattoo put on
    /// one member never shows on another.
    /// </summary>
    public static void OwnMaterials(GameObject root)
    {
        var copies = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mats = new Material[r.Materials.Length];
            for (int i = 0; i < mats.Length; i++)
            {
                var m = r.Materials[i];
                if (m == null) continue;
                if (!copies.TryGetValue(m, out var copy)) copies[m] = copy = m.Clone();
                mats[i] = copy;
            }
            r.Materials = mats;
        }
    }

    void AwaitMeeting(FamilyMember m, Vector3 at)
    {
        m.GameObject.AddComponent<FamilyInteraction>();
        var trigger = m.GameObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // The radius is in world metres whatever the member's scale.
        float s = MathF.Max(1e-3f, m.Transform.LossyScale.X);
        trigger.Radius = MeetingTriggerRadius / s;
        m.Transform.Position = FamilyMember.GroundBelow(at + Vector3.UnitY * 50f, LayerMask.AllLayers, out var ground) ? ground : at;
    }

    // ---- the birth ----

    /// <summary>
    /// Moves the wolf and its family home, where the mate (member 1, a friend) gives birth unless the cub is born
    /// already. <paramref name="then"/> runs at full cover instead of the scene reload. False (and nothing
    /// happens) when there is no birth to give.
    /// </summary>
    public bool StartBirth(Action? then = null)
    {
        if (Controller.IsCubBorned() || Player is not { } wolf) return false;
        var mate = wolf.familyMembers.FirstOrDefault(m => m && m.familyNumber == 1 && !m.IsDead);
        if (!mate) return false;
        // The wolf watches: the stick lets go, the controls leave the screen and the wolf stands still at home.
        var game = Game;
        game.Alive()?.StopJoystickMovement();
        wolf.Move(System.Numerics.Vector2.Zero);
        wolf.BecomeIdle(true);
        wolf.GetComponent<Rigidbody>().Alive()?.Velocity = System.Numerics.Vector3.Zero;
        game.Alive()?.uiController.Alive()?.DisableGameUI();
        birthRequested = true;
        birthContinuation = then;
        try { wolf.MovePlayerToHomePosition(); }
        finally { birthRequested = false; }
        var birth = mate!.GetComponent<FamilyBirth>();
        birth.Alive()?.onBorn = birthContinuation;
        birthContinuation = null;
        return birth;
    }

    /// <summary>The newborn beside the wolf, one metre to its left, facing its way.</summary>
    public void ShowCub()
    {
        if (!cubPrefab || Player is not { } wolf || newborn) return;
        newborn = Instantiate(cubPrefab!, wolf.Transform.TransformPoint(new Vector3(-1, 0, 0)), wolf.Transform.Rotation);
        newborn.Transform.LocalScale = cubPrefab!.Transform.LocalScale;
        OwnMaterials(newborn);
    }

    /// <summary>Records the cub as found and befriended.</summary>
    public static void CubBorned()
    {
        Controller.UnlockFamilyMember(CubNumber);
        Controller.MakeFamilyFriend(CubNumber);
        Controller.CubBorned();
    }

    // ---- the state log ----

    object? Describe()
    {
        var wolf = Player;
        var list = new List<Dictionary<string, object?>>();
        foreach (var m in FindObjectsOfType<FamilyMember>())
        {
            if (!m || m.familyNumber <= 0) continue;
            var p = m.Transform.Position;
            var entry = new Dictionary<string, object?>
            {
                ["n"] = m.familyNumber,
                ["pos"] = new[] { MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2) },
                ["state"] = m.Enabled ? m.State.ToString() : "kFamilyMemberWaiting",
                ["friend"] = Controller.IsFamilyFriend(m.familyNumber),
            };
            if (wolf) entry["toWolf"] = MathF.Round(Vector3.Distance(p, wolf!.Transform.Position), 2);
            if (m.State is Constants.FamilyMemberState.kFamilyMemberRunning or Constants.FamilyMemberState.kFamilyMemberAttacking
                && m.TargetTransform.Alive() is { } t) entry["target"] = t.Name;
            list.Add(entry);
        }
        list.Sort((a, b) => ((int)a["n"]!).CompareTo((int)b["n"]!));
        return list;
    }
}
