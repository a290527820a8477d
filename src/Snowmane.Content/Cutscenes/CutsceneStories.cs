/*
 * Stages the story cutscenes and holds the table that ties a story number to its title, light and
 * staging method. A staging method takes a StoryKit, places its actors, then books shots,
 * captions, sounds and animation triggers at fixed seconds on a timeline. The introduction chains
 * three timelines through a CutsceneManager; stories 2 to 5 pair one direction timeline with a
 * cast list handed to k.Scripted, so the times on both sides have to agree. Catalogue builds
 * separate one-shot timelines and takes their captions from the same table.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.Cutscenes.CutsceneActors;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Progress;
using Snowmane.Content.Family;
using Snowmane.Content.Models;
using Snowmane.Content.Player;

namespace Snowmane.Content.Cutscenes;

/// <summary>
/// The authored cutscenes: number n introduces story n, and 15 is the finale after the last story. Each is a short
/// staged scene in the clearing with its own light, cast, camera work, captions and music.
/// </summary>
internal static partial class CutsceneStories
{
    /// <summary>
    /// A look is shared by the table entries that name it, so a colour changed for one story
    /// changes the others too: Dawn serves 1 and 15, Morning 2, 5 and 14, Afternoon 3 and 10, Dusk
    /// 4 and 11, Night 9 and 13.
    /// </summary>
    public static readonly StageLook Dawn = new(7.3f, new Color(0.45f, 0.6f, 0.34f), new Color(0.85f, 0.72f, 0.6f), 25f, 150f);
    static readonly StageLook Morning = new(9.5f, new Color(0.42f, 0.62f, 0.32f), new Color(0.72f, 0.8f, 0.88f));
    static readonly StageLook Noon = new(12.5f, new Color(0.44f, 0.64f, 0.32f), new Color(0.72f, 0.8f, 0.9f), 40f, 200f);
    static readonly StageLook Afternoon = new(15.5f, new Color(0.46f, 0.6f, 0.3f), new Color(0.8f, 0.78f, 0.7f));
    static readonly StageLook Dusk = new(17.3f, new Color(0.42f, 0.52f, 0.3f), new Color(0.85f, 0.58f, 0.42f), 20f, 140f);
    static readonly StageLook Evening = new(17.4f, new Color(0.38f, 0.48f, 0.3f), new Color(0.62f, 0.46f, 0.5f), 18f, 120f);
    static readonly StageLook Night = new(19.4f, new Color(0.34f, 0.44f, 0.36f), new Color(0.25f, 0.26f, 0.4f), 16f, 120f);
    static readonly StageLook Frost = new(16.8f, new Color(0.8f, 0.86f, 0.9f), new Color(0.75f, 0.8f, 0.88f), 15f, 110f, Snow: true);
    static readonly StageLook Ember = new(17.1f, new Color(0.42f, 0.46f, 0.3f), new Color(0.78f, 0.5f, 0.36f), 20f, 130f, Embers: true);

    // The family's own coats: the mate, the father, the mother (the captive found last) and the newborn.
    static readonly PlayerWolfModel.Palette MateFur = FamilyModels.Looks[0].Colors, FatherFur = FamilyModels.Looks[1].Colors,
        MotherFur = FamilyModels.CaptiveLooks[0].Colors, CubFur = FamilyModels.NewbornLook.Colors;
    static readonly PlayerWolfModel.Palette BossFur = DarkCoat(new Color(0.12f, 0.11f, 0.12f), new Color(0.95f, 0.3f, 0.15f));

    /// <summary>
    /// Static fields initialise in the order they are written, so this table has to stay below the
    /// looks it uses; above them it would pick up unset ones. The last argument is a method
    /// reference, so nothing is staged until that method is called. Numbers have to be unique,
    /// because For returns the first match.
    /// </summary>
    public static readonly CutsceneStory[] All =
    [
        new(1, "Intro", 27f, Dawn, Intro),
        new(2, "Grow Baby", 17f, Morning, GrowBaby),
        new(3, "Craft Magic", 19f, Afternoon, CraftMagic),
        new(4, "Mini Battle", 16f, Dusk, MiniBattle),
        new(5, "Rebuild Family", 19f, Morning, RebuildFamily),
        new(6, "Baby is Born", 17f, Evening, BabyIsBorn),
        new(7, "Collect Crafting Items", 19f, Noon, CollectItems),
        new(8, "Battle with the Giants", 21f, Frost, BattleGiants),
        new(9, "Defeat the Bosses", 22f, Night, DefeatBosses),
        new(10, "Rescue Attempt", 18f, Afternoon, RescueAttempt),
        new(11, "Defeat the Giant Bosses", 17f, Dusk, GiantBosses),
        new(12, "Final Battle", 21f, Ember, FinalBattle),
        new(13, "The Last Stand", 18f, Night, LastStand),
        new(14, "Peace in Velmora", 17f, Morning, Homecoming),
        new(15, "Victory", 40f, Dawn, Finale),
    ];

    /// <summary>
    /// Searches by the Number stored in the entry, not by array position. A number with no entry
    /// gives null, which the caller has to handle.
    /// </summary>
    public static CutsceneStory? For(int number) => All.FirstOrDefault(s => s.Number == number);

    /// <summary>
    /// The finale number is tested before the table is read, so the finale shows its own phrase and
    /// not its entry's title. Otherwise 2 gives "Part 2", a line break and "Grow Baby". The number
    /// must have an entry, since Title is read from For's result directly.
    /// </summary>
    static string TitleOf(int n) => n == CutSceneController.FinaleNumber ? "Velmora is free" : $"Part {n}\n{For(n)!.Title}";

    static CutSceneMessage Line(string text, float delay = 0f) => new(text, delay);

    /// <summary>Story 1: three timelines, back to back: the land at first light, the newborn and its mother, the first steps.</summary>
    static void Intro(StoryKit k)
    {
        k.PlayMusic("CutsceneTheme");
        // The places of the mother and the cub are repeated as the first waypoints of their walks
        // in the third timeline; change both together, or the wolf jumps when its walk begins.
        var mother = k.Place(Wolf("Mother", MotherFur), 1.2f, 1.5f, 200f);
        var father = k.Place(Wolf("Father", FatherFur, 1.08f), -3.5f, 4.5f, 160f);
        var cub = k.Place(Wolf("Young Wolf", cub: true), -0.6f, 0.2f, 150f);

        // Times restart at zero on each template. The three lengths, 9 + 9 + 9, make the 27 in the
        // table entry, so a new length has to be carried over there.
        var land = k.Template("Velmora at first light", 9f);
        k.FadeFromBlack(land, 1.5f);
        k.Shot(land, 0, 9f, new Vector3(-40, 34, -70), new Vector3(-10, 9, -24), lookAt: new Vector3(0, 2, 0), ease: Engine.Tweening.Ease.OutSine);
        k.Title(land, 1.2f, "Velmora");
        k.Say(land, 2.5f, "Far to the north lies Velmora, a land of deep forests, lakes and mountains.");
        // The next timeline counts on these poses: it sends Idle to the cub at 2.5 and to the
        // mother at 4.5 to get them up.
        k.Trigger(land, 0.1f, mother, "Sit"); k.Trigger(land, 0.1f, cub, "Tired"); k.Trigger(land, 0.1f, father, "Sit");
        k.Trigger(land, 6f, father, "Howl"); k.Sound(land, 6f, "WolfHowl", 0.7f);

        var newborn = k.Template("The newborn", 9f);
        k.Shot(newborn, 0, 9f, new Vector3(-3.2f, 0.9f, -2.6f), new Vector3(1.8f, 1.1f, -3.0f), cub.Transform, lookHeight: 0.35f);
        k.Say(newborn, 0.4f, "Hello young CharacterName, welcome to the world.");
        k.Trigger(newborn, 2.5f, cub, "Idle"); k.Trigger(newborn, 3.5f, cub, "JumpAndPlay"); k.Sound(newborn, 3.6f, "CubPlay");
        k.Trigger(newborn, 4.5f, mother, "Idle");
        k.Say(newborn, 5f, "Prepare yourself for an epic journey in this massive world of Velmora.");

        var steps = k.Template("First steps", 9f);
        // The walk below is given a path but no clip name, so this trigger at the same second
        // supplies the gait; shift the two together.
        k.Trigger(steps, 0.05f, cub, "Walk");
        k.Walk(steps, 0.05f, 7.5f, cub, new Vector2(-0.6f, 0.2f), new Vector2(-2.5f, -3f), new Vector2(-6f, -6f));
        k.Trigger(steps, 0.5f, mother, "Walk");
        k.Walk(steps, 0.5f, 7f, mother, new Vector2(1.2f, 1.5f), new Vector2(-1f, -1.6f), new Vector2(-4f, -4f));
        k.Shot(steps, 0, 9f, new Vector3(-6, 1.6f, -9), new Vector3(-9, 2.2f, -10), cub.Transform, lookHeight: 0.4f);
        k.Say(steps, 0.4f, "Interact with your kind, explore the area and fill your tummy.");
        // 7.8 + 1.2 = 9, so the screen is fully black just as the timeline ends.
        k.FadeToBlack(steps, 7.8f, 1.2f);

        var manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
        manager.blackPanel = k.Ui.BlackPanel;
        manager.sequences = [new CutSceneSequence { storyNumber = 1, cutScenes = [land, newborn, steps] }];
    }

    /// <summary>Story 2: the cub grows; the wizard comes out of the woods and greets it with a spell.</summary>
    static void GrowBaby(StoryKit k)
    {
        // Camera, sound and captions sit on this timeline while the cast list drives the actors,
        // so the two are matched by hand: the cub's 4.5 is where the wizard's shot starts, and 4.5
        // + 3 = 7.5 falls between the sounds at 7.4 and 8.
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var cub = k.Place(Wolf("Young Wolf", scale: 1.2f, cub: true), -6f, -4f, 50f);
        var wizard = k.Place(Wizard(), 7f, 6f, 225f);
        var ball = MagicBallTemplate(k.Host, new Color(0.55f, 0.8f, 1f));
        var cast = new[]
        {
            k.Act(cub, CutSceneType.kFinal, AnimType.kIdle, 4.5f, 1.6f),
            k.Act(wizard, CutSceneType.kShowMagic, AnimType.kThrow, 3f, 1.1f, effect: ball),
            k.Beat(7.5f),
        };
        k.Trigger(tl, 8.6f, cub, "Howl"); k.Sound(tl, 8.6f, "WolfHowl2", 0.8f);
        k.Trigger(tl, 12.5f, cub, "JumpAndPlay");
        k.Sound(tl, 7.4f, "Wizard"); k.Sound(tl, 8f, "MagicCast");
        // Each shot begins where the one before ends: 0 + 4.5 = 4.5, then 4.5 + 3.5 = 8. The cut
        // at 8 falls on the MagicCast sound and has the cub in view for its howl at 8.6.
        k.Shot(tl, 0, 4.5f, new Vector3(-12, 2.2f, -10), new Vector3(-8, 1.4f, -9), cub.Transform, lookHeight: 0.4f);
        k.Shot(tl, 4.5f, 3.5f, new Vector3(2, 1.8f, -1), new Vector3(3, 2.2f, 1), wizard.Transform, lookHeight: 1.5f);
        k.Shot(tl, 8f, 12f, new Vector3(-7, 3f, 3), new Vector3(-10, 4.5f, -2), cub.Transform, lookHeight: 0.6f);
        k.Say(tl, 5f, "Then, from the old pines, came someone no wolf had seen in years...");
        k.Say(tl, 9.5f, "Eat, drink, explore the area and meet a Wizard.");
        k.Scripted(k.Group("DayMusic", TitleOf(2), [Line("The seasons turn, and the little CharacterName grows stronger every day.", 1.4f)], cast));
    }

    /// <summary>Story 3: the wizard shows the spell of invincibility; a fairy tells where its items are.</summary>
    static void CraftMagic(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -2f, -1f, 60f);
        var wizard = k.Place(Wizard(), 2.5f, 3.5f, 215f);
        var shield = Shield(wolf.Transform, 1.3f, new Color(0.95f, 0.8f, 0.3f));
        // Starts hidden so that the wolf is not already shielded in the opening; the wizard's act
        // receives the shield as its effect.
        shield.SetActive(false);
        var fairy = k.Place(Fairy(), 9f, -6f, -60f);
        var cast = new[]
        {
            k.Act(wizard, CutSceneType.kShowMagic, AnimType.kIdle, 2.5f, 0.8f, effect: shield),
            k.Beat(4f),
            k.Act(fairy, CutSceneType.kTakeAway, AnimType.kFairyAdvice, 5f, 1.7f),
            k.Beat(3.5f),
        };
        k.Sound(tl, 2.6f, "MagicCast"); k.Sound(tl, 2.8f, "Sparkle");
        k.Trigger(tl, 3.2f, wolf, "Howl");
        k.Shot(tl, 0, 3f, new Vector3(4, 2.4f, -4), new Vector3(3, 2f, -2.5f), wizard.Transform, lookHeight: 1.6f);
        k.Shot(tl, 3f, 6.5f, new Vector3(-4, 1.5f, -5), new Vector3(-5.5f, 2.2f, -3), wolf.Transform, lookHeight: 0.8f);
        // Starts at 3 + 6.5 = 9.5, just ahead of the Nymph sound at 9.6, and is tied to the
        // fairy's transform so that she stays framed while she moves.
        k.Shot(tl, 9.5f, 12.5f, new Vector3(2, 1.8f, -7), new Vector3(0, 2.4f, -8), fairy.Transform, lookHeight: 1.3f);
        k.Say(tl, 6f, "\"Invincibility, young one. No claw or fang can harm you while it lasts.\"");
        k.Sound(tl, 9.6f, "Nymph");
        k.Scripted(k.Group("CutsceneTheme", TitleOf(3), [
            Line("The wizard raises his staff and the air begins to shimmer.", 1.2f),
            Line("\"Locate the items to craft Invincibility: they are hidden all over the land!\""),
        ], cast));
    }

    /// <summary>Story 4: two giant bears come out of the woods at dusk; the wolf charges and they fight back.</summary>
    static void MiniBattle(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -7f, -3f, 70f);
        var bear = k.Place(Animal(Constants.EnemyType.kEnemyBear, 1.8f, "Giant Bear"), 9f, 3f, 250f);
        var bear2 = k.Place(Animal(Constants.EnemyType.kEnemyBear, 1.6f, "Second Giant Bear"), 11f, -5f, 290f);
        // The two bears' 3.5 + 2.5 = 6 is when the camera cuts to the wolf. The wolf's 1.6 makes
        // 7.6, shortly before the fight shot at 8.2 and its sounds from 8.4, so retiming an act
        // means moving these as well.
        var cast = new[]
        {
            k.Act(bear, CutSceneType.kFight, AnimType.kIdle, 3.5f, 1.4f, move: "Run"),
            k.Act(bear2, CutSceneType.kFight, AnimType.kIdle, 2.5f, 1.4f, move: "Run"),
            k.Act(wolf, CutSceneType.kFight, AnimType.kFight, 1.6f, 5.5f, move: "Run"),
            k.Beat(6.5f),
        };
        k.Sound(tl, 1.5f, "Growl"); k.Sound(tl, 4.2f, "Growl", 0.8f);
        k.Sound(tl, 8.4f, "BattleStart"); k.Sound(tl, 8.6f, "Bite"); k.Sound(tl, 9.4f, "Hit");
        k.Shot(tl, 0, 6f, new Vector3(2, 1.4f, -6), new Vector3(4, 2.2f, -4), bear.Transform, lookHeight: 1.6f);
        k.Shot(tl, 6f, 2.2f, new Vector3(-9, 1.0f, -6), new Vector3(-6, 1.2f, -6), wolf.Transform, lookHeight: 0.7f);
        // Aims at a fixed point instead of an actor, so the view does not swing with one fighter;
        // the point has to stay near where they meet.
        k.Shot(tl, 8.2f, 13.8f, new Vector3(5, 2f, -6.5f), new Vector3(1.5f, 2.8f, -8f), lookAt: new Vector3(2.2f, 1f, 0.4f));
        k.Say(tl, 6.2f, "CharacterName has grown strong. It is time to stand and fight!");
        k.Say(tl, 11f, "Fight off 2 Giant Bears.");
        k.Scripted(k.Group("CutsceneBattle", TitleOf(4), [Line("At dusk, two giant bears came down from the mountains.", 1.2f)], cast));
    }

    /// <summary>Story 5: the ruined den; a she-wolf comes out of the trees.</summary>
    static void RebuildFamily(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        // The den's centre, 3 and 6, is also what the second shot looks at, so move the two
        // together.
        Den(k, 3f, 6f, ruined: true);
        var wolf = k.Place(Wolf("Wolf"), -8f, -6f, 45f);
        var mate = k.Place(Wolf("Mate", MateFur, 0.94f), 12f, -2f, 277f);
        var hearts = new GameObject("Hearts", mate.Transform);
        hearts.Transform.LocalPosition = new Vector3(0, 1.4f, 0.4f);
        ParticlePresets.Hearts(hearts.AddComponent<ParticleSystem>(), 0.7f);
        // Hidden once it is set up, so no hearts show before the mate's act, which receives them
        // as its effect. Being her child, they travel with her.
        hearts.SetActive(false);
        // 4.5 + 2 = 6.5 leads into the mate's shot at 6.6, and 5.5 more makes 12, where the
        // closing shot starts, 0.2 before the wolf's jump and the last caption.
        var cast = new[]
        {
            k.Act(wolf, CutSceneType.kFinal, AnimType.kIdle, 4.5f, 1.8f),
            k.Beat(2f),
            k.Act(mate, CutSceneType.kShowMagic, AnimType.kIdle, 5.5f, 1.7f, effect: hearts),
            k.Beat(5f),
        };
        k.Trigger(tl, 4.6f, wolf, "Sit");
        k.Trigger(tl, 12.2f, wolf, "JumpAndPlay"); k.Sound(tl, 12.2f, "CubPlay", 0.7f);
        k.Shot(tl, 0, 4.6f, new Vector3(-10, 2.5f, -12), new Vector3(-6, 1.8f, -9), wolf.Transform, lookHeight: 0.8f);
        k.Shot(tl, 4.6f, 2f, new Vector3(-1, 2.2f, -1), new Vector3(0, 2.6f, 0), lookAt: new Vector3(3, 0.8f, 6));
        k.Shot(tl, 6.6f, 5.4f, new Vector3(7, 1.3f, -6.5f), new Vector3(4, 1.5f, -6f), mate.Transform, lookHeight: 0.8f);
        k.Shot(tl, 12f, 7f, new Vector3(0.5f, 1.2f, -5f), new Vector3(-1f, 2.2f, -7f), lookAt: new Vector3(0.5f, 0.8f, -0.6f));
        k.Say(tl, 6.8f, "But CharacterName is not alone for long...");
        k.Say(tl, 12.2f, "Rebuild your home and find your mate.");
        k.Scripted(k.Group("CutsceneTheme", TitleOf(5), [Line("The old den lies in ruins, and the pack is scattered.", 1.2f)], cast));
    }

    /// <summary>A den: a ring of rocks and logs; ruined, it is tumbled and broken.</summary>
    static void Den(StoryKit k, float x, float z, bool ruined)
    {
        for (int i = 0; i < 9; i++)
        {
            // An intact ring steps 40 degrees and closes. A ruined one steps 32, so the ninth rock
            // stands at 256 degrees and a gap of 104 stays open.
            float a = i / 9f * MathF.Tau * (ruined ? 0.8f : 1f);
            var rock = PropModels.Rock(30 + i, "Den Rock");
            // In a ruin rocks 0, 3 and 6 sink 0.4 below the ground point, and the next line also
            // makes them the flattest at 0.5, against 0.7 and 0.9 for their neighbours.
            rock.Transform.Position = k.Stage.Ground(x + MathF.Cos(a) * 2.6f, z + MathF.Sin(a) * 2.6f) - new Vector3(0, ruined && i % 3 == 0 ? 0.4f : 0f, 0);
            rock.Transform.LocalScale = new Vector3(0.9f, ruined ? 0.5f + (i % 3) * 0.2f : 1.1f, 0.9f);
        }
    }
}

internal static partial class CutsceneStories
{
    /// <summary>
    /// The catalogue of single timelines for the developer's player: for each id a short establishing shot of the
    /// clearing at its story's title (ids a, b and c of a story share its number).
    /// </summary>
    public static CutsceneBinding[] Catalogue(StoryKit k)
    {
        var list = new List<CutsceneBinding>();
        foreach (var id in Enum.GetValues<CutsceneIDs>())
        {
            if (id == CutsceneIDs.Default) continue;
            // Joins the digits found in the id's name, so a name ending in 12b gives 12. With no
            // digits the parse fails and the number falls back to 1.
            var digits = new string(id.ToString().Where(char.IsDigit).ToArray());
            int n = int.TryParse(digits, out var v) ? v : 1;
            var tl = k.Template(id.ToString(), 6f);
            // Each story number turns the view by 0.7 radians, so ids that share a number share a
            // camera path. For 1 the camera starts near (11.6, 6, 13.8), 18 out from the centre,
            // and ends near (11.2, 3, 4.3), 12 out.
            float a = n * 0.7f;
            k.Shot(tl, 0, 6f, new Vector3(MathF.Sin(a) * 18, 6, MathF.Cos(a) * 18), new Vector3(MathF.Sin(a + 0.5f) * 12, 3, MathF.Cos(a + 0.5f) * 12), lookAt: new Vector3(0, 1, 0));
            // TitleOf is reached only when For finds an entry; any other number is captioned with
            // the bare id instead of throwing. The line break becomes a space, as in "Part 2 Grow
            // Baby".
            k.Say(tl, 0.3f, For(n) is { } s ? $"{id}: {TitleOf(n).Replace('\n', ' ')}" : id.ToString());
            list.Add(new CutsceneBinding { Id = id, Cutscene = tl });
        }
        return list.ToArray();
    }
}
