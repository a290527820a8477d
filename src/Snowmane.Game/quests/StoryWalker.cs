using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Game.Quests;

/// <summary>
/// Plays one story from its first unfinished quest with the player's own inputs: it holds the on-screen stick
/// towards the quest's objects, presses the attack, eat and drink buttons next to them, closes hints and menus,
/// restarts after a game over, and waits through the cutscene scene. Its waypoints are the placed quest's
/// unfinished steps, so it follows whatever the content puts in the world. Tick it once per frame.
/// </summary>
public sealed partial class StoryWalker
{
    public enum Outcome { Walking, Done, Failed }

    readonly int story;
    readonly double budget;
    double gameTime, wallClock, stuckTimer, sidestepTimer, buttonCooldown;
    float bestDistance = float.MaxValue;
    bool holdingEat, holdingDrink, holdingStick;
    double helpTimer;
    int magicTurn;

    static readonly string[] Magic = ["InvincibilityButton", "FireballButton", "LighteningButton", "IceBallButton"];
    int sidestepSign = 1;

    /// <summary>Metres within which an animal that attacks is fought before the quest goes on.</summary>
    const float ThreatRadius = 9f;

    /// <param name="wallSecondsBudget">Real seconds the walk may take in all (0: no limit), whatever the game clock does.</param>
    public StoryWalker(int story, double gameSecondsBudget, double wallSecondsBudget = 0)
    {
        this.story = story;
        budget = gameSecondsBudget;
        wallBudget = wallSecondsBudget;
    }

    public Outcome State { get; private set; }

    /// <summary>Why the walk failed: the story and the quest it could not finish.</summary>
    public string Failure { get; private set; } = "";

    /// <summary>Game seconds spent in the gameplay scene so far.</summary>
    public double GameTime => gameTime;

    /// <summary>The story's completion as the save records it: every quest done and the story moved on (or, for the last, the random bosses).</summary>
    public static bool IsStoryRecorded(int story)
    {
        if (Controller.GetStoryNumber() > story) return true;
        int count = Resources.LoadAll<Quest>(QuestController.QuestPath + story).Length;
        if (count == 0 || Controller.GetStoryNumber() < story) return false;
        for (int i = 0; i < count; i++) if (!Controller.IsQuestComplete(story, i)) return false;
        return story < Controller.MAX_STORIES || Controller.CanAddRandomBosses();
    }

    public Outcome Tick(double dt)
    {
        if (State != Outcome.Walking) return State;
        wallClock += dt;
        if (IsStoryRecorded(story)) return Finish(Outcome.Done, "");
        if (Controller.GetStoryNumber() < story && Scenes.ActiveSceneName == "GamePlayScene")
            return Finish(Outcome.Failed, $"the save is at story {Controller.GetStoryNumber()}, not {story}");
        if (gameTime > budget) return Finish(Outcome.Failed, "ran out of time on " + CurrentQuestName());
        if (OutOfWallTime) return Finish(Outcome.Failed, $"ran out of real time ({wallBudget:0} s) on " + CurrentQuestName());
        if (Scenes.ActiveSceneName != "GamePlayScene")
        {
            Release();
            // The cutscene scene goes back to the game by itself; a skip button only shortens the wait.
            if (wallClock > 3) Press("SkipButton");
            return State;
        }
        gameTime += Time.deltaTime;
        buttonCooldown -= dt;
        helpTimer -= Time.deltaTime;
        var gc = GameController.SharedController();
        // During a story's end the screen fades to the cutscene by itself; nothing is to be pressed.
        if (gc.Alive()?.questController.Alive() is { PendingCutscene: > 0 }) { Release(); return State; }
        if (CraftAndShop(gc.Alive())) { Release(); return State; }
        if (CloseScreens()) return State;
        if (!gc || !gc!.CanInteract || !gc.player) { Release(); return State; }
        Walk(gc, gc.player!, dt);
        return State;
    }

    Outcome Finish(Outcome outcome, string why)
    {
        Release();
        State = outcome;
        Failure = why.Length == 0 ? "" : $"story {story}: {why}";
        return outcome;
    }

    // Hints, popups, the opening menu and the game-over panel, as a player would answer them.
    bool CloseScreens()
    {
        if (buttonCooldown > 0) return false;
        if (!IsShown("TutorialOkButton") && !IsShown("PopupOkButton") && IsShown("ResumeButton") && BuyUpgrade()) { buttonCooldown = 0.3; return true; }
        foreach (var name in ScreenButtons)
        {
            if (!Press(name)) continue;
            buttonCooldown = 0.3;
            Release();
            return true;
        }
        return false;
    }

    static readonly string[] ScreenButtons = ["TutorialOkButton", "PopupOkButton", "GameOverRestartButton", "PausedResumeButton", "ResumeButton"];

    static bool Press(string name) => UiAutomation.Press(name);

    void Stick(Vector2 value)
    {
        if (value == Vector2.Zero && !holdingStick) return;
        holdingStick = value != Vector2.Zero;
        UiAutomation.HoldJoystick(value); // quietly nothing where there is no stick (the cutscene scene)
    }

    void Release()
    {
        Stick(Vector2.Zero);
        if (holdingEat) { UiAutomation.Release("EatButton"); holdingEat = false; }
        if (holdingDrink) { UiAutomation.Release("DrinkButton"); holdingDrink = false; }
    }

    static string CurrentQuestName()
    {
        var qc = GameController.SharedController().Alive()?.questController.Alive();
        int q = qc.Alive()?.GetQuestNumberToSetup() ?? -1;
        return q < 0 ? "no quest in play" : $"quest {q + 1} ({qc!.GetQuestString()})";
    }

    // ---- moving and acting ----

    void Walk(GameController gc, NorPlayer player, double dt)
    {
        var target = QuestTargets.Nearest(player.Transform.Position);
        if (target == null) { Release(); return; }
        // Whatever bites back close by is dealt with first: guards, ambushers, a boss's pack.
        if (QuestTargets.Threat(player.Transform.Position, ThreatRadius) is { } threat && threat.Enemy != target.Enemy) target = threat;
        var wolf = player.Transform.Position;
        var to = target.Position - wolf;
        float flat = new Vector2(to.X, to.Z).Length();
        var enemy = target.Enemy;

        if (target.Carry && Carry(player, flat)) return;
        bool food = !target.Carry && (enemy != null && (enemy.IsHealthZero || enemy.isDeadAtStart) || target.Transform.GetComponent<Mushroom>() != null);
        bool eating = food && flat < 4f && IsShown("EatButton");
        bool drinking = target.Drink && IsShown("DrinkButton");
        if (eating || drinking)
        {
            Stick(Vector2.Zero);
            var button = eating ? "EatButton" : "DrinkButton";
            if (eating && !holdingEat) holdingEat = UiAutomation.PressDown(button);
            if (drinking && !holdingDrink) holdingDrink = UiAutomation.PressDown(button);
            return;
        }
        if (holdingEat || holdingDrink) Release();

        bool fighting = enemy != null && !enemy.IsHealthZero && !enemy.isDeadAtStart && flat < 2.5f + enemy.Transform.LossyScale.X * 1.5f;
        if (fighting)
        {
            Stick(new Vector2(Steer(player, to), 0));
            if (buttonCooldown <= 0)
            {
                // Against a big one, the family is called and any magic at hand is thrown, as a player would.
                bool big = enemy!.Transform.LossyScale.X > 1.4f;
                if (big && helpTimer <= 0 && Press("CallButton")) helpTimer = 10;
                else if (CastNewMagic()) { }
                else if (big && Press(Magic[magicTurn++ % Magic.Length])) { }
                else Press("AttackButton");
                buttonCooldown = 0.25;
            }
            stuckTimer = 0;
            return;
        }

        // Stuck: no progress for a while. Jump and step aside, then go on.
        if (flat < bestDistance - 1f) { bestDistance = flat; stuckTimer = 0; }
        else stuckTimer += Time.deltaTime;
        if (stuckTimer > 3)
        {
            stuckTimer = 0;
            bestDistance = flat;
            sidestepTimer = 1.2;
            sidestepSign = -sidestepSign;
            Press("JumpButton");
        }
        if (sidestepTimer > 0)
        {
            sidestepTimer -= Time.deltaTime;
            Stick(new Vector2(sidestepSign, 0.8f));
            return;
        }
        float steer = Steer(player, to);
        float forward = MathF.Abs(steer) > 0.8f ? 0.35f : 1f;
        // Slow down on the last metres so the wolf stops on the item instead of circling it.
        if (flat < 3f) forward = 0.5f;
        Stick(new Vector2(steer, forward));
    }

    // Picks the carcass up once it is in reach, and puts it down on arriving; false while still on the way.
    bool Carry(NorPlayer player, float flat)
    {
        bool carrying = player.IsPickingUpFood;
        if (carrying ? flat > 2f : flat > 4f || !IsShown("PickUpButton")) return false;
        Stick(Vector2.Zero);
        if (buttonCooldown <= 0 && Press(carrying ? "DropButton" : "PickUpButton")) buttonCooldown = 0.5;
        return true;
    }

    static float Steer(NorPlayer player, Vector3 to)
    {
        var f = player.Transform.Forward;
        float a = MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z); // signed angle, left positive
        return Math.Clamp(-a / 0.6f, -1f, 1f);
    }

    static bool IsShown(string name) => UiAutomation.Find(name) != null;

    public void Reset()
    {
        bestDistance = float.MaxValue;
        stuckTimer = sidestepTimer = 0;
    }
}

/// <summary>The places the quest in play asks the player to go: its unfinished steps, or the quest itself.</summary>
public static class QuestTargets
{
    /// <summary>A place to go; <see cref="Carry"/> marks a carcass to pick up, or the place to put it down.</summary>
    public sealed record Target(Transform Transform, Enemy? Enemy, bool Drink, bool Carry = false)
    {
        public Vector3 Position => Transform.Position;
    }

    public static IEnumerable<Target> All()
    {
        var scheduler = EngineObject.FindObjectOfType<QuestScheduler>();
        var quest = scheduler.Alive()?.Current;
        if (quest == null || !quest || quest.IsQuestComplete) yield break;
        bool any = false;
        foreach (var m in quest.miniQuests)
        {
            if (!m || m.IsComplete) continue;
            if (!m.GameObject.ActiveInHierarchy)
            {
                // A guarded chest or gem waits hidden until its guards fall: they are the way to it.
                foreach (var g in GuardedItemPlacer.GuardsOf(m.GameObject)) { any = true; yield return new Target(g.Transform, g, false); }
                continue;
            }
            if (m.GetComponent<AmbushStep>().Alive() is { } ambush)
            {
                // Until the ambusher comes there is nowhere to go: the wolf waits where it is.
                any = true;
                foreach (var e in ambush.Attackers) yield return new Target(e.Transform, e, false);
                continue;
            }
            // Crafting is done in the menu, wherever the wolf stands (the walker's own menu round does it).
            if (m.GetComponent<CraftStep>()) { any = true; continue; }
            if (m.GetComponent<CarryHomeStep>().Alive() is { } carry)
            {
                // Nothing to carry until the quest's animal is down; then to it, and with it in the mouth, home.
                any = true;
                if (carry.Carried != null) yield return new Target(carry.Transform, null, false, Carry: true);
                else foreach (var e in carry.Carcasses()) yield return new Target(e.Transform, e, false, Carry: true);
                continue;
            }
            if (m.GetComponent<SubMiniQuestCounter>().Alive() is { } counter)
            {
                foreach (var e in m.GetComponentsInChildren<Enemy>())
                    if (e && !e.IsHealthZero && e.GameObject.ActiveInHierarchy) { any = true; yield return new Target(e.Transform, e, false); }
                continue;
            }
            any = true;
            yield return new Target(m.Transform, m.GetComponent<Enemy>(), false);
        }
        if (any) yield break;
        if (quest is SceneQuest sq && sq.indicatorsTransforms.Length > 0)
        {
            foreach (var i in sq.indicatorsTransforms) if (i) yield return new Target(i.Transform, null, true);
            yield break;
        }
        yield return new Target(quest.Transform, null, quest is SceneQuest);
    }

    /// <summary>The nearest living animal that attacks, within <paramref name="radius"/> metres.</summary>
    public static Target? Threat(Vector3 from, float radius)
    {
        Enemy? best = null;
        float bestD = radius * radius;
        foreach (var e in EngineObject.FindObjectsOfType<Enemy>())
        {
            if (!e.canAttack || e.IsHealthZero || e.isDeadAtStart || !e.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best == null ? null : new Target(best.Transform, best, false);
    }

    public static Target? Nearest(Vector3 from) =>
        All().OrderBy(t => Vector3.DistanceSquared(t.Position, from)).FirstOrDefault();
}
