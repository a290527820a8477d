using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.World;

namespace Snowmane.Game.Wildlife;

/// <summary>One row of a species table: the animal to create, and how many (also its weight in the draw).</summary>
[Serializable]
public class EnemyData
{
    public Enemy? prefab;
    public int maxCount;

    public EnemyData() { }
    public EnemyData(Enemy prefab, int maxCount) { this.prefab = prefab; this.maxCount = maxCount; }

    public Constants.EnemyType Type => prefab ? prefab!.type : Constants.EnemyType.kEnemyNone;
}

/// <summary>
/// Keeps the world around the wolf populated: builds a pool of inactive animals from weighted species tables,
/// places a small group behind and beside the wolf every 30 s up to the population limit, counts animals out when
/// they are eaten or removed and hands them out again, switches between the outdoor and the cave table.
/// </summary>
public partial class EnemyGenerator : Component
{
    public Transform? enemyPool;
    public EnemyData[] enemiesData = [];
    public EnemyData[] caveEnemiesData = [];
    public EnemyData[] bossEnemyData = [];
    public float placementDifference;
    public int enemyPlacementLayer = LayerMask.AllLayers;
    public int easyEnemyMaxCount = 3;

    protected int maxEnemies;
    protected int totalEnemies;
    protected List<Enemy> enemyList = new();
    protected bool canPlaceEnemies;
    protected bool isInCave;
    bool isInitialised;
    IDisposable? probe;

    public int MaxEnemies => maxEnemies;
    public int TotalEnemies => totalEnemies;
    public IReadOnlyList<Enemy> EnemyList => enemyList;
    public bool IsInitialised => isInitialised;
    public bool CanPlaceEnemies { get => canPlaceEnemies; set => canPlaceEnemies = value; }
    public bool IsInCave { get => isInCave; set => isInCave = value; }

    protected static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;

    protected override void Start()
    {
        probe = StateProbe.Add(f => { if (this) f["enemies"] = ActiveCount(); });
        if (Controller.GetStoryNumber() >= 2) Init();
    }

    protected override void OnDestroy()
    {
        probe?.Dispose();
        CancelInvoke();
    }

    /// <summary>Animals placed and alive or lying as carcasses in the world now.</summary>
    public int ActiveCount()
    {
        int n = 0;
        foreach (var e in enemyList)
            if (e && e.GameObject.ActiveInHierarchy && !e.IsFree()) n++;
        return n;
    }

    /// <summary>Builds the tables and the pool and starts the placement passes.</summary>
    public virtual void Init()
    {
        // A second call (a story event after the scene start) must not build a second pool.
        if (isInitialised) return;
        isInitialised = true;
        int story = Controller.GetStoryNumber();
        if (story <= Controller.MaxChildStoryNumber() || story == 4 || story == 6)
        {
            enemiesData = enemiesData.Take(easyEnemyMaxCount).ToArray();
            caveEnemiesData = [];
        }
        canPlaceEnemies = true;
        if (Controller.CanAddRandomBosses())
        {
            enemiesData = [.. enemiesData, .. bossEnemyData];
            caveEnemiesData = [.. caveEnemiesData, .. bossEnemyData];
        }
        enemyPool.Alive()?.SetParent(null, true);

        CalculateMaxEnemies();
        totalEnemies = 0;
        // Hand-placed animals that registered before the pool was built stay known (the wolf asks for them too).
        enemyList = enemyList.Where(e => e && e.isColliderTriggerEnemy).ToList();
        foreach (var row in enemiesData.Concat(caveEnemiesData))
        {
            if (row == null || !row.prefab) continue;
            for (int i = 0; i < row.maxCount; i++)
            {
                var e = Instantiate(row.prefab!, enemyPool);
                Difficulty.Strengthen(e, Controller.GetStoryNumber());
                e.Reset();
                e.EnableComponents(false, false);
                e.GameObject.SetActive(false);
                enemyList.Add(e);
            }
        }
        SetEnemyPlacementInterval(30f);
    }

    public void CalculateMaxEnemies() => maxEnemies = Sum(enemiesData) + Sum(caveEnemiesData);

    static int Sum(EnemyData[] rows) => rows.Where(r => r != null).Sum(r => Math.Max(0, r.maxCount));

    public void SetEnemyPlacementInterval(float time)
    {
        CancelInvoke(nameof(PlaceRegularEnemies));
        InvokeRepeating(nameof(PlaceRegularEnemies), time, time);
    }

    public void SetEnemyPlacementForLand() => SetEnemyPlacementInterval(30f);
    public void SetEnemyPlacementForWater() => SetEnemyPlacementInterval(30f);

    public virtual void StopGeneration() => CancelInvoke();

    static readonly Vector3[] SlotDirections = [new(0, 0, -1), new(-1, 0, 0), new(1, 0, 0), new(1, 0, 0), new(-1, 0, 0)];

    /// <summary>One placement pass: a group of one, or three to five, behind and beside the wolf.</summary>
    public void PlaceRegularEnemies()
    {
        if (!canPlaceEnemies) return;
        CalculateMaxEnemies();
        if (totalEnemies >= maxEnemies) return;
        int free = maxEnemies - totalEnemies;
        int n = GroupSize(free);
        bool battles = Controller.GetGameType() == Constants.GameType.kGameTypeBattles;
        passPoints.Clear();
        inPass = true;
        for (int i = 0; i < n; i++)
        {
            var offset = Vector2.Zero;
            if (i == 3) { var ab = GetXAndZRandomAddValues(); offset = new Vector2(ab.X, -ab.Y); }
            else if (i == 4) { var ab = GetXAndZRandomAddValues(); offset = new Vector2(-ab.X, -ab.Y); }
            AddEnemy(SlotDirections[i], offset, battles && i < enemyList.Count ? enemyList[i] : null);
        }
        inPass = false;
        passPoints.Clear();
    }

    /// <summary>Closest two animals of one pass may land (metres apart, on the ground plane).</summary>
    public const float MinimumSpacing = 4f;

    // Points already handed out in the running pass, so no two animals of a group land on one spot.
    readonly List<Vector2> passPoints = new();
    bool inPass;

    /// <summary>How many animals one pass places with <paramref name="free"/> free places.</summary>
    public static int GroupSize(int free) => free <= 5 ? 1 : 1 + Rng.Range(2, 5);

    /// <summary>Places one animal; an empty slot places nothing and counts nothing.</summary>
    public void AddEnemy(Vector3 dir, Vector2 addVector, Enemy? enemy)
    {
        if (!enemy) enemy = GetEnemyToAdd();
        if (!enemy || enemy!.isCounted) return;
        var player = Game.Alive()?.player;
        if (!player) return;
        float d = GetAddValue();
        // The sideways offset is in the wolf's frame too (x to its right, y ahead, always negative here): the
        // slots lie behind and beside it whichever way it faces, never in front.
        var local = dir * d + new Vector3(addVector.X, 0, addVector.Y);
        var at = Separated(player!, local);
        enemy.Transform.Position = new Vector3(at.X, 200f, at.Y);
        enemy.GameObject.SetActive(true);
        enemy.isCounted = true;
        totalEnemies++;
        enemy.Init(null);
    }

    /// <summary>
    /// Where the local point <paramref name="local"/> lies on the ground plane, moved further out along its own
    /// direction while it is too close to an animal placed earlier in the same pass.
    /// </summary>
    Vector2 Separated(NorPlayer player, Vector3 local)
    {
        var flat = new Vector3(local.X, 0, local.Z);
        var outward = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        Vector2 At(Vector3 l) { var p = player.Transform.TransformPoint(l); return new Vector2(p.X, p.Z); }
        var at = At(flat);
        for (int i = 0; i < 8 && passPoints.Any(q => Vector2.Distance(q, at) < MinimumSpacing); i++)
        {
            flat += outward * MinimumSpacing;
            at = At(flat);
        }
        if (inPass) passPoints.Add(at);
        return at;
    }

    public float GetAddValue() => (placementDifference + Rng.Range(5, 20)) * 2.5f;

    public Vector2 GetXAndZRandomAddValues() => new(Rng.Range(35, 70), Rng.Range(35, 70));

    /// <summary>A free pooled animal of a drawn species; up to three species are tried.</summary>
    public Enemy? GetEnemyToAdd()
    {
        var t = GetEnemyTypeToAdd(Constants.EnemyType.kEnemyNone);
        for (int tries = 0; tries < 3; tries++)
        {
            if (t == Constants.EnemyType.kEnemyNone) return null;
            foreach (var e in enemyList)
                if (e && e.IsFree() && e.type == t && !e.isColliderTriggerEnemy) return e;
            if (tries == 2) break;
            t = GetEnemyTypeToAdd(t);
        }
        return null;
    }

    /// <summary>A species drawn by weight from the active table, other than <paramref name="oldType"/>; none after three misses.</summary>
    public Constants.EnemyType GetEnemyTypeToAdd(Constants.EnemyType oldType)
    {
        for (int draw = 0; draw < 3; draw++)
        {
            var t = DrawType(Rng.Range(0, Math.Max(1, maxEnemies)));
            if (t != oldType) return t;
        }
        return Constants.EnemyType.kEnemyNone;
    }

    /// <summary>The species the draw <paramref name="r"/> lands on: the first row whose running sum exceeds r + 1.</summary>
    public Constants.EnemyType DrawType(int r)
    {
        int sum = 0;
        foreach (var row in isInCave ? caveEnemiesData : enemiesData)
        {
            if (row == null) continue;
            sum += row.maxCount;
            if (sum > r + 1) return row.Type;
        }
        return Constants.EnemyType.kEnemyNone;
    }

    /// <summary>Counts an animal out; a pooled one goes back to the pool to be handed out again.</summary>
    public virtual void ReduceEnemies(Enemy enemy)
    {
        if (!enemy || !enemy.isCounted) return;
        enemy.isCounted = false;
        totalEnemies--;
        if (enemy.extra != Constants.ExtraType.kExtraNone && enemyList.Remove(enemy))
        {
            Destroy(enemy);
            return;
        }
        if (!enemy.isColliderTriggerEnemy && enemyList.Contains(enemy)) Recycle(enemy);
    }

    void Recycle(Enemy enemy)
    {
        if (Player.Alive() is { } p) p.ReleaseEnemy(enemy);
        if (enemyPool && enemy.Transform.Parent != enemyPool) enemy.Transform.SetParent(enemyPool, true);
        if (enemy.GetComponent<Food>().Alive() is { } food) Destroy(food);
        enemy.Reset();
        enemy.EnableComponents(false, false);
        enemy.GameObject.SetActive(false);
    }

    static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;

    /// <summary>Registers a hand-placed animal.</summary>
    public void AddEnemy(Enemy enemy)
    {
        if (enemy && !enemyList.Contains(enemy)) enemyList.Add(enemy);
    }

    /// <summary>Drops an animal that is being destroyed.</summary>
    internal void Forget(Enemy enemy)
    {
        if (enemyList.Remove(enemy) && enemy.isCounted) { enemy.isCounted = false; totalEnemies--; }
    }

    public Enemy[] GetProvokedEnemies() => enemyList.Where(e => e && e.IsProvoked()).ToArray();
}
