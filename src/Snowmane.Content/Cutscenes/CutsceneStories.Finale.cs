/*
 * Builds the last five scripted cutscenes, from the giant bosses to the badge. Each method follows
 * one pattern: it creates the direction timeline, places the models, lists the cast in acting
 * order, adds sounds, shots and captions at fixed seconds, and passes the cast to Scripted. Two
 * schedules therefore run side by side, the timeline's start times and the cast's walk and effect
 * times. Nothing links them in code, so a change to one needs the matching change in the other.
 * Scripted switches off the cast's objects when it installs the driver, while models left out of
 * the cast stay visible from the start.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.Cutscenes.CutsceneActors;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Content.Cutscenes;

internal static partial class CutsceneStories
{
    /// <summary>Story 11: two giant wolves and a giant spider; the wizard opens with a spell and the wolf charges.</summary>
    static void GiantBosses(StoryKit k)
    {
        // Direction without an argument takes the story's authored length and starts with the
        // scene.
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -6f, -5f, 50f);
        var wizard = k.Place(Wizard("Wizard", new Color(0.45f, 0.2f, 0.5f)), -8.5f, -2f, 60f);
        var giant = k.Place(Wolf("Giant Wolf", BossFur, 2f), 9f, 5f, 235f);
        var giant2 = k.Place(Wolf("Second Giant Wolf", DarkCoat(new Color(0.24f, 0.22f, 0.26f), new Color(0.9f, 0.8f, 0.2f)), 1.8f), 12f, -3f, 270f);
        var spider = k.Place(Animal(Constants.EnemyType.kEnemySpider, 2.6f, "Giant Spider"), 5f, 12f, 200f);
        var ball = MagicBallTemplate(k.Host, new Color(1f, 0.5f, 0.25f));
        // Array order is acting order. The walk times of the three bosses add up to 2.5 + 1.5 +
        // 1.5 = 5.5, which is where the first shot ends and the wizard's begins.
        var cast = new[]
        {
            k.Act(giant, CutSceneType.kFight, AnimType.kIdle, 2.5f, 1.5f),
            k.Act(giant2, CutSceneType.kFight, AnimType.kIdle, 1.5f, 1.5f),
            k.Act(spider, CutSceneType.kFight, AnimType.kIdle, 1.5f, 2f, move: "Run"),
            k.Act(wizard, CutSceneType.kShowMagic, AnimType.kThrow, 1.2f, 0.8f, effect: ball),
            k.Act(wolf, CutSceneType.kFight, AnimType.kFight, 2f, 6f, move: "Run"),
            k.Beat(6f),
        };
        k.Sound(tl, 1f, "WolfHowl3"); k.Sound(tl, 4.5f, "Growl");
        k.Sound(tl, 7f, "Fireball"); k.Sound(tl, 10f, "BattleStart"); k.Sound(tl, 10.3f, "Bite");
        // The shots join without a gap: 0 to 5.5, 8, 12 and 24. Changing one length means moving
        // the start of each later shot.
        k.Shot(tl, 0, 5.5f, new Vector3(1, 2f, -5), new Vector3(3, 3f, -3), giant.Transform, lookHeight: 2.5f);
        k.Shot(tl, 5.5f, 2.5f, new Vector3(-11, 2.6f, -6), new Vector3(-10.5f, 2.2f, -5), wizard.Transform, lookHeight: 1.6f);
        k.Shot(tl, 8f, 4f, new Vector3(-7, 1.6f, -9), new Vector3(-4, 2f, -8), wolf.Transform, lookHeight: 0.9f);
        // The last shot has a fixed lookAt instead of a subject, so the view does not depend on
        // where an actor goes.
        k.Shot(tl, 12f, 12f, new Vector3(-3, 2.4f, -6), new Vector3(0, 3.6f, -8), lookAt: new Vector3(5, 1.8f, 4));
        k.Say(tl, 5.6f, "\"Together, then!\" The wizard's fire opens the battle.");
        k.Say(tl, 11f, "Defeat Giant Wolves and Spider Bosses.");
        k.Scripted(k.Group("CutsceneBattle", TitleOf(11), [Line("The bosses you defeated were only the heralds of the giants.", 0.8f)], cast));
    }

    /// <summary>Story 12: under a shield the wolf and its family face the last battle; the shield breaks and they leap in.</summary>
    static void FinalBattle(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -3f, -4f, 30f);
        var mate = k.Place(Wolf("Mate", MateFur, 0.94f), -6f, -5f, 35f);
        var cub = k.Place(Wolf("Cub", CubFur, 1.2f, cub: true), -0.5f, -6f, 25f);
        // The shield is built on the wolf's transform and also given to the wolf below as its
        // effect.
        var shield = Shield(wolf.Transform, 1.4f, new Color(0.5f, 0.8f, 1f));
        // The three dark wolves stand at x = -4, 0 and 4 with the middle one 2 m further back, and
        // grow from 1.2 to 1.4. A yaw of 180 turns them to face the family. They are not in the
        // cast, so Scripted leaves them visible.
        for (int i = 0; i < 3; i++)
            k.Place(Wolf("Dark Wolf", BossFur, 1.2f + 0.1f * i), -4f + i * 4f, 12f + (i % 2) * 2f, 180f);
        // Mate and cub have a walk time of 0, so they add no time before the wolf. The wolf's walk
        // time of 4 and effect time of 6 add up to 10, where the third shot starts and the battle
        // sound follows at 10.1.
        var cast = new[]
        {
            k.Act(mate, CutSceneType.kFinal, AnimType.kJump, 0f, action: "Jump"),
            k.Act(cub, CutSceneType.kFinal, AnimType.kJump, 0f, action: "Jump"),
            k.Act(wolf, CutSceneType.kFinal, AnimType.kJump, 4f, 2.2f, action: "Jump", effectTime: 6f, effect: shield),
            k.Beat(9f),
        };
        k.Trigger(tl, 0.1f, wolf, "Howl"); k.Sound(tl, 0.2f, "WolfHowl");
        k.Sound(tl, 6.2f, "Ice"); k.Sound(tl, 10.1f, "BattleStart");
        k.Shot(tl, 0, 6f, new Vector3(-1, 1.6f, 0), new Vector3(-2, 1.8f, 1), wolf.Transform, lookHeight: 0.9f);
        k.Shot(tl, 6f, 4f, new Vector3(-8, 2.2f, -10), new Vector3(-6, 2.5f, -12), wolf.Transform, lookHeight: 0.9f);
        k.Shot(tl, 10f, 5f, new Vector3(-7, 2.2f, -9), new Vector3(-3, 2.8f, -10), wolf.Transform, lookHeight: 0.9f);
        k.Shot(tl, 15f, 15f, new Vector3(3, 1.8f, -7), new Vector3(5, 3.5f, -3), lookAt: new Vector3(-1, 1.2f, 6));
        k.Say(tl, 16f, "Hint : You will be wise to use your family members and magic spells.  Good luck!");
        k.Scripted(k.Group("CutsceneBattle", TitleOf(12), [
            Line("Well done!! You have made it to the final battle. The journey to get here has not been easy, but you make it.", 0.6f),
            Line("Now, its time to bring back peace to the land. Defeat the bosses and win back your long lost family."),
        ], cast));
    }

    /// <summary>Story 13: the Leader of the dark pack summons a storm of dark magic; it bursts, and the wolf charges.</summary>
    static void LastStand(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        // Wolf and Leader stand on the same diagonal and face each other: yaw 45 points towards
        // (+x, +z), and yaw 225 points back.
        var wolf = k.Place(Wolf("Wolf"), -6f, -6f, 45f);
        var leader = k.Place(Wolf("The Leader", DarkCoat(new Color(0.07f, 0.06f, 0.08f), new Color(1f, 0.15f, 0.1f)), 2.4f), 8f, 8f, 225f);
        // The orb has no model, only particles and a light. Its ground here is flat at 0, so the
        // lift of 2.2 is its height.
        var orb = k.Place(new GameObject("Dark Orb"), 4f, 4f, 0f, lift: 2.2f);
        ParticlePresets.MagicBall(orb.AddComponent<ParticleSystem>(), new Color(0.6f, 0.2f, 0.9f), 1.6f);
        // As a child of the orb, the light is hidden along with it when Scripted switches the cast
        // off.
        var orbLight = new GameObject("Orb Light", orb.Transform).AddComponent<Light>();
        orbLight.Kind = LightKind.Point; orbLight.Color = new Color(0.6f, 0.3f, 1f); orbLight.Range = 12f; orbLight.Intensity = 1.5f;
        var burst = Burst("Dark Burst", orb.Transform, Vector3.Zero, new Color(0.7f, 0.3f, 1f), 2.5f);
        // The Leader's 2.5 seconds plus the orb's effect time of 3 give 5.5, the second at which
        // the timeline plays its thunder.
        var cast = new[]
        {
            k.Act(leader, CutSceneType.kFight, AnimType.kIdle, 2.5f, 1.6f),
            k.Act(orb, CutSceneType.kFinal, AnimType.kExplode, 0f, effectTime: 3f, effect: burst),
            k.Act(wolf, CutSceneType.kFight, AnimType.kFight, 2.2f, 6.5f, move: "Run"),
            k.Beat(7f),
        };
        k.Sound(tl, 0.5f, "Thunder", 0.7f); k.Sound(tl, 2.5f, "WolfHowl3");
        k.Sound(tl, 5.5f, "Thunder"); k.Sound(tl, 5.6f, "Fireball");
        k.Sound(tl, 10f, "BattleStart"); k.Sound(tl, 10.4f, "Bite");
        k.Shot(tl, 0, 4.5f, new Vector3(2, 1.2f, 0), new Vector3(0, 1.6f, -1), leader.Transform, lookHeight: 3f);
        // A lookHeight of 0 aims at the orb itself; the default of 0.8 would aim above it.
        k.Shot(tl, 4.5f, 3.5f, new Vector3(-2, 2.5f, -4), new Vector3(-3, 3.5f, -5), orb.Transform, lookHeight: 0f);
        k.Shot(tl, 8f, 18f, new Vector3(-12, 4, -13), new Vector3(-4, 7, -18), wolf.Transform, lookHeight: 1.4f);
        k.Say(tl, 4.6f, "Dark magic gathers over the clearing, and bursts!");
        k.Say(tl, 9.5f, "Defeat the Leader and bring prosperity to the land.");
        k.Scripted(k.Group("CutsceneBattle", TitleOf(13), [Line("The Leader of the dark pack has come himself.", 0.8f)], cast));
    }

    /// <summary>Story 14: peace; the great eagle, a friend now, brings the last lost wolf home.</summary>
    static void Homecoming(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        Den(k, 0f, 6f, ruined: false);
        var wolf = k.Place(Wolf("Wolf"), -3f, 1f, 90f);
        var mate = k.Place(Wolf("Mate", MateFur, 0.94f), -4.5f, 3f, 100f);
        var cub = k.Place(Wolf("Cub", CubFur, 1.25f, cub: true), -2f, -1f, 80f);
        var lost = k.Place(Wolf("Lost Wolf", MotherFur), 3.5f, 1.5f, 270f);
        // The lift is added to the hill below, about 6 m high at (50, 40), so the eagle starts
        // near a height of 30. That is roughly 67 m from the lost wolf, and its 4.2 seconds at
        // speed 16 come to 67.2.
        var eagle = k.Place(Flyer("Great Eagle", 8f, new Color(0.45f, 0.32f, 0.2f)), 50f, 40f, 230f, lift: 24f);
        // Flyer has to build a child named exactly "Talons"; the ! does no check at run time.
        var talons = eagle.Transform.Find("Talons")!;
        var hold = lost.AddComponent<EnemyEatTransform>();
        hold.eatPosition = new Vector3(0, -1.6f, -0.4f);
        var rest = lost.AddComponent<EnemyNormalTransform>();
        // The resting pose is copied from the transform, so this has to come after Place and
        // before anything moves the wolf.
        rest.normalPosition = lost.Transform.Position; rest.normalAngles = lost.Transform.EulerAngles;
        var onward = new GameObject("Onward");
        onward.Transform.Position = new Vector3(-70, 40, -40);
        var carrier = k.Act(eagle, CutSceneType.kDropping, AnimType.kFly, 4.2f, 16f, move: "Run");
        // Act has already set the effect originator to the eagle's root, so the talons must be
        // assigned after that call.
        carrier.effectOriginator = talons;
        carrier.targetTransform1 = lost.Transform;
        carrier.targetTransform2 = onward.Transform;
        // Wolf, mate and cub are left out because they wait at the den from the first frame;
        // timeline triggers animate them.
        var cast = new[]
        {
            carrier,
            k.Act(lost, CutSceneType.kFinal, AnimType.kIdle, 2f, 1.5f),
            k.Beat(9f),
        };
        k.Trigger(tl, 0.1f, mate, "Sit");
        k.Trigger(tl, 4.4f, cub, "JumpAndPlay"); k.Sound(tl, 4.5f, "CubPlay");
        k.Trigger(tl, 7f, wolf, "Howl"); k.Sound(tl, 7f, "WolfHowl2", 0.8f);
        k.Sound(tl, 4.4f, "Success");
        k.Shot(tl, 0, 4.3f, new Vector3(-6, 1.2f, -5), new Vector3(-5, 1.4f, -4), eagle.Transform, lookHeight: 0f);
        // The second shot starts at 4.3, just after the eagle's walk time of 4.2, so the two need
        // to move together.
        k.Shot(tl, 4.3f, 17.7f, new Vector3(-2, 2.6f, -8), new Vector3(-6, 3.6f, -9), lookAt: new Vector3(0, 0.9f, 2));
        k.Say(tl, 4.6f, "The great eagle brings the last of the lost pack home.");
        k.Say(tl, 10f, "Roam free, CharacterName. Bosses still lurk in the far corners of Velmora: keep the land safe.");
        k.Scripted(k.Group("DayMusic3", TitleOf(14), [Line("Peace has come to Velmora at last.", 0.8f)], cast));
    }

    /// <summary>The finale: the last dark magic bursts, the whole pack leaps for joy, and the badge is won.</summary>
    static void Finale(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl, 1.5f);
        // The pack faces roughly towards -z, where the opening camera stands, with the orb behind
        // it at z = 9.
        var wolf = k.Place(Wolf("Wolf"), 0f, 0f, 180f);
        var mate = k.Place(Wolf("Mate", MateFur, 0.94f), -2.2f, 0.8f, 170f);
        var cub = k.Place(Wolf("Cub", CubFur, 1.25f, cub: true), 1.8f, -0.8f, 190f);
        var elder = k.Place(Wolf("Mother", MotherFur), 3.6f, 1.4f, 200f);
        // The wizard is not in the cast: he is visible throughout, and his only action is the
        // trigger at 6 seconds.
        var wizard = k.Place(Wizard(), -4.5f, 3f, 160f);
        var orb = k.Place(new GameObject("Last Shadow"), 0f, 9f, 0f, lift: 3f);
        ParticlePresets.MagicBall(orb.AddComponent<ParticleSystem>(), new Color(0.4f, 0.15f, 0.6f), 2f);
        var burst = Burst("Shadow Burst", orb.Transform, Vector3.Zero, new Color(1f, 0.85f, 0.45f), 3f);
        // The orb comes first, with an effect time of 4 that matches the thunder at 4 and the cut
        // at 4.2. The three family members with a walk time of 0 follow, so their leaps are not
        // spaced out by walking.
        var cast = new[]
        {
            k.Act(orb, CutSceneType.kFinal, AnimType.kExplode, 0f, effectTime: 4f, effect: burst),
            k.Act(mate, CutSceneType.kFinal, AnimType.kJump, 0f, action: "Jump"),
            k.Act(cub, CutSceneType.kFinal, AnimType.kJump, 0f, action: "Jump"),
            k.Act(elder, CutSceneType.kFinal, AnimType.kJump, 0f, action: "Jump"),
            k.Act(wolf, CutSceneType.kFinal, AnimType.kJump, 3f, 0.8f, action: "Jump"),
            k.Beat(5f),
        };
        k.Sound(tl, 4f, "Thunder"); k.Sound(tl, 4.2f, "FanfareAll");
        k.Sound(tl, 9.5f, "WolfHowl"); k.Trigger(tl, 11f, wolf, "Howl");
        k.Trigger(tl, 11f, mate, "Howl"); k.Trigger(tl, 11.5f, elder, "Howl");
        k.Sound(tl, 13f, "Victory");
        k.Shot(tl, 0, 4.2f, new Vector3(0, 2, -7), new Vector3(0, 2.6f, -5.5f), orb.Transform, lookHeight: 0f);
        k.Shot(tl, 4.2f, 9f, new Vector3(-1, 1.5f, 6), new Vector3(3, 2.4f, 7), wolf.Transform, lookHeight: 0.8f);
        // This closing shot runs from 13.2 to 40 seconds.
        k.Shot(tl, 13.2f, 26.8f, new Vector3(6, 3, 9), new Vector3(-8, 6, 12), lookAt: new Vector3(0, 1, 0));
        k.Trigger(tl, 6f, wizard, "Attack");
        k.Say(tl, 4.4f, "The last shadow over Velmora breaks apart in the morning light.");
        k.Say(tl, 12.8f, "You did it, CharacterName! Your family is home and the land is at peace.");
        // The finale takes title number 15, the one after Story 14.
        k.Scripted(k.Group("DayMusic2", TitleOf(15), [Line("The Leader has fallen.", 1f)], cast));
    }
}
