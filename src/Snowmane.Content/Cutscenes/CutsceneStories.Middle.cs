/*
 * Builds the cutscenes of stories 6 to 10. Four of them pair a direction timeline with a cast that
 * Scripted hands to its driver, so their clip times are matched by hand to the cast's walk times.
 * Story 9 differs: a single timeline moves the actors, shows the title, fades out and loads the
 * gameplay scene, and a director component holds it. Gems is a helper for Story 7 that dresses the
 * edge of the woods.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using static Snowmane.Content.Cutscenes.CutsceneActors;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Content.Cutscenes;

internal static partial class CutsceneStories
{
    /// <summary>Story 6: by the rebuilt den at nightfall the cub is born.</summary>
    static void BabyIsBorn(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        Den(k, 0f, 7f, ruined: false);
        var fire = new GameObject("Campfire glow");
        fire.Transform.Position = k.Stage.Ground(-2.5f, 0.5f);
        ParticlePresets.Fire(fire.AddComponent<ParticleSystem>(), 0.3f, 0.9f);
        // The light is a child of the fire object and sits 1 m above it, so moving the fire moves
        // both.
        var glow = new GameObject("Fire Light", fire.Transform).AddComponent<Light>();
        glow.Kind = LightKind.Point; glow.Color = new Color(1f, 0.62f, 0.32f); glow.Range = 16f; glow.Intensity = 2f;
        glow.Transform.LocalPosition = new Vector3(0, 1, 0);
        var wolf = k.Place(Wolf("Wolf"), -1.8f, 2.2f, 120f);
        var mate = k.Place(Wolf("Mate", MateFur, 0.94f), 1.4f, 2.8f, 200f);
        var cub = k.Place(Wolf("Cub", CubFur, 0.8f, cub: true), 0.4f, 1.2f, 180f);
        // The hearts hang on the cub, so they stay hidden until it appears.
        var hearts = new GameObject("Hearts", cub.Transform);
        hearts.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        ParticlePresets.Hearts(hearts.AddComponent<ParticleSystem>(), 0.6f);
        // Newborn is a switch for the cub's appearance. It is placed at the cub's position before
        // the cub is attached, and it is switched off last. Scripted also switches off the cub
        // itself, so the cub shows only when both objects are active.
        var birth = new GameObject("Newborn");
        birth.Transform.Position = cub.Transform.Position;
        cub.Transform.SetParent(birth.Transform, worldPositionStays: true);
        birth.SetActive(false);
        // The pause of 3.5 and the mate's 1.2 add up to 4.7, between the cut to the cub at 4.6 and
        // the birth sound at 4.8. The mate carries Newborn as her effect, so she must act before
        // the cub.
        var cast = new[]
        {
            k.Beat(3.5f),
            k.Act(mate, CutSceneType.kShowMagic, AnimType.kIdle, 1.2f, 0.6f, effect: birth),
            k.Act(cub, CutSceneType.kFinal, AnimType.kIdle, 3.5f, 0.45f),
            k.Beat(7f),
        };
        k.Trigger(tl, 0.1f, wolf, "Sit"); k.Trigger(tl, 0.1f, mate, "Tired");
        k.Sound(tl, 4.8f, "CubBorn");
        k.Trigger(tl, 9f, cub, "JumpAndPlay"); k.Sound(tl, 9.1f, "CubPlay");
        k.Trigger(tl, 10f, wolf, "Howl"); k.Sound(tl, 10f, "WolfHowl3", 0.7f);
        k.Shot(tl, 0, 4.6f, new Vector3(-8, 4, -9), new Vector3(-5, 2.4f, -6), lookAt: new Vector3(0, 0.8f, 2.5f));
        k.Shot(tl, 4.6f, 5f, new Vector3(1.5f, 0.9f, -1.8f), new Vector3(-0.5f, 0.8f, -2f), cub.Transform, lookHeight: 0.3f);
        k.Shot(tl, 9.6f, 11.4f, new Vector3(-4, 1.5f, -3), new Vector3(-6, 2.8f, -6), wolf.Transform, lookHeight: 1.2f);
        k.Say(tl, 5.2f, "A cub is born! The pack has a future again.");
        k.Say(tl, 10.5f, "Teach your baby to survive.");
        k.Scripted(k.Group("NightMusic2", TitleOf(6), [Line("Under the first evening stars, the den is warm once more.", 1.2f)], cast));
    }

    /// <summary>Story 7: the wizard's spell lights up the magic items scattered through the woods; the fairy sends the wolf after them.</summary>
    static void CollectItems(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -3f, -3f, 40f);
        var cub = k.Place(Wolf("Cub", CubFur, 1.1f, cub: true), -4.5f, -4.2f, 40f);
        var wizard = k.Place(Wizard(), 3f, 2f, 225f);
        var fairy = k.Place(Fairy(), -9f, 6f, 120f);
        Gems(k);
        GameObject spark;
        // The spark is a template for the wizard's effect, so it is made inside the scope that
        // keeps objects out of the scene. The scope closes before the cast is built, because Beat
        // creates objects that belong in the scene.
        using (k.Host.TemplateScope())
        {
            spark = new GameObject("Seeking Light");
            ParticlePresets.MagicBall(spark.AddComponent<ParticleSystem>(), new Color(1f, 0.85f, 0.4f), 0.8f);
            spark.AddComponent<Propeller>();
        }
        // Wolf and cub are not listed, so they stay in view as listeners while wizard and fairy
        // act.
        var cast = new[]
        {
            k.Act(wizard, CutSceneType.kShowMagic, AnimType.kThrow, 2f, 0.9f, effect: spark),
            k.Beat(4f),
            k.Act(fairy, CutSceneType.kTakeAway, AnimType.kFairyAdvice, 5f, 1.5f),
            k.Beat(3.5f),
        };
        k.Sound(tl, 2.6f, "MagicCast"); k.Sound(tl, 3f, "Gem");
        k.Sound(tl, 8.2f, "Nymph");
        k.Shot(tl, 0, 3.2f, new Vector3(-2, 2, -2), new Vector3(-1, 2.4f, -1), wizard.Transform, lookHeight: 1.6f);
        // This shot looks at a fixed point towards +z, over the woods, instead of following an
        // actor.
        k.Shot(tl, 3.2f, 4.4f, new Vector3(2, 3, -4), new Vector3(-4, 6, -8), lookAt: new Vector3(0, 1.5f, 14));
        k.Shot(tl, 7.6f, 14.4f, new Vector3(-13, 1.8f, -1), new Vector3(-11, 2.2f, -4), fairy.Transform, lookHeight: 1.3f);
        k.Say(tl, 3.6f, "His spell flies out over the woods and the hidden treasures answer with light.");
        k.Scripted(k.Group("DayMusic", TitleOf(7), [
            Line("\"There is more magic in this land than you have found so far.\"", 1f),
            Line("\"Follow the glow! Collect the remaining magic items.\""),
        ], cast));
    }

    /// <summary>Glowing gems in the edge of the woods.</summary>
    static void Gems(StoryKit k)
    {
        var colours = new[] { new Color(0.4f, 0.9f, 1f), new Color(1f, 0.4f, 0.6f), new Color(0.6f, 1f, 0.45f), new Color(1f, 0.85f, 0.3f) };
        for (int i = 0; i < 8; i++)
        {
            // The angle is measured from +z towards +x and runs from 0.6 to 3.05 radians, so all
            // eight gems lie on the +x side. The radius cycles through 12, 15 and 18: gem 0 lands
            // near (6.8, 9.9) and gem 7 near (1.4, -14.9).
            float a = 0.6f + i * 0.35f, r = 12f + (i % 3) * 3f;
            // Eight gems share four colours, so each colour appears twice.
            var c = colours[i % colours.Length];
            var gem = new GameObject("Glowing Gem");
            var mr = gem.AddComponent<MeshRenderer>();
            // A second, shorter cone turned upside down forms the lower half of the gem.
            mr.Mesh = Primitives.Merge("Gem", Primitives.Cone(0.25f, 0.45f, Color.White, 5), Primitives.Transformed(Primitives.Cone(0.25f, 0.25f, Color.White, 5), Vector3.Zero, new Vector3(180, 0, 0)));
            mr.Material = new Material(c, "Gem") { Emission = c * 0.6f };
            // Even at 18 m the ground is flat, so each gem floats at a height of 0.6.
            gem.Transform.Position = k.Stage.Ground(MathF.Sin(a) * r, MathF.Cos(a) * r) + new Vector3(0, 0.6f, 0);
            ParticlePresets.Sparkle(gem.AddComponent<ParticleSystem>(), c, 0.6f);
            gem.AddComponent<Spin>();
        }
    }

    /// <summary>Story 8: in the snow the wolf faces a giant bear and an ice elemental while a dragon passes over.</summary>
    static void BattleGiants(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -7f, -4f, 60f);
        var bear = k.Place(Animal(Constants.EnemyType.kEnemyBear, 2.1f, "Giant Bear"), 10f, 0f, 250f);
        var elemental = k.Place(IceElemental(), 6f, 9f, 210f);
        // The dragon starts outside the clearing, and its lift of 14 counts from the hillside
        // there. Yaw 100 points it towards +x, across the clearing.
        var dragon = k.Place(Dragon(), -40f, 25f, 100f, lift: 14f);
        // The walk times of dragon, bear and elemental add up to 6 + 2 + 2.5 = 10.5. The shots
        // change at 6, when the dragon is done, and at 10.5, just before the wolf's turn.
        var cast = new[]
        {
            k.Act(dragon, CutSceneType.kDropping, AnimType.kFly, 6f, 13f, move: "Run"),
            k.Act(bear, CutSceneType.kFight, AnimType.kIdle, 2f, 1.6f, move: "Run"),
            k.Act(elemental, CutSceneType.kFight, AnimType.kIdle, 2.5f, 1.2f),
            k.Act(wolf, CutSceneType.kFight, AnimType.kFight, 2f, 6f, move: "Run"),
            k.Beat(7f),
        };
        k.Sound(tl, 1f, "Alert", 0.7f); k.Sound(tl, 6.5f, "Growl"); k.Sound(tl, 9f, "Ice");
        k.Sound(tl, 12.8f, "BattleStart"); k.Sound(tl, 13f, "Bite"); k.Sound(tl, 13.6f, "Thunder", 0.6f);
        k.Shot(tl, 0, 6f, new Vector3(-12, 2, -14), new Vector3(-8, 1.6f, -12), dragon.Transform, lookHeight: 0f);
        k.Shot(tl, 6f, 4.5f, new Vector3(2, 2, -7), new Vector3(4, 3, -5), bear.Transform, lookHeight: 2f);
        k.Shot(tl, 10.5f, 2.3f, new Vector3(-2, 3, 0), new Vector3(0, 3.5f, 2), elemental.Transform, lookHeight: 2.5f);
        k.Shot(tl, 12.8f, 13.2f, new Vector3(-8, 5, -14), new Vector3(2, 7, -16), wolf.Transform, lookHeight: 1.2f);
        k.Say(tl, 6.2f, "A giant bear, a dragon and an elemental of living ice stand in the way.");
        k.Say(tl, 13.5f, "Defeat the Giant Bears, Dragon and Ice Elemental.");
        k.Scripted(k.Group("CutsceneBattle", TitleOf(8), [Line("Winter comes early to Velmora, and with it, the giants.", 1f)], cast));
    }

    /// <summary>Story 9, one directed timeline: at night the wolf boss and the spider boss come out of the dark.</summary>
    static void DefeatBosses(StoryKit k)
    {
        // The scripted stories pass their music in the group. There is no group here, so the music
        // is started directly.
        k.PlayMusic("NightMusic");
        var wolf = k.Place(Wolf("Wolf"), -5f, -5f, 45f);
        // Scripted is not called in this story, so all three animals are visible from the start.
        var boss = k.Place(Wolf("Wolf Boss", BossFur, 1.7f), 14f, 10f, 225f);
        var spider = k.Place(Animal(Constants.EnemyType.kEnemySpider, 2.4f, "Spider Boss"), -12f, 12f, 150f);
        var moon = new GameObject("Moonlight").AddComponent<Light>();
        moon.Kind = LightKind.Point; moon.Range = 40f; moon.Color = new Color(0.55f, 0.65f, 1f); moon.Intensity = 0.8f;
        moon.Transform.Position = new Vector3(0, 12, 0);

        var tl = k.Direction();
        // Direction turns playOnStart on. It is turned off here so that the timeline leaves its
        // start to the director below.
        tl.playOnStart = false;
        k.FadeFromBlack(tl, 1.5f);
        k.Trigger(tl, 0.1f, wolf, "Idle");
        k.Shot(tl, 0, 5f, new Vector3(-9, 1.2f, -9), new Vector3(-7.5f, 1.3f, -8.5f), wolf.Transform, lookHeight: 0.8f);
        k.Say(tl, 0.8f, "The night grows quiet. Too quiet.");
        k.Trigger(tl, 5f, boss, "Walk");
        // The first point repeats the boss's placed position, so it does not jump when the clip
        // begins. Walk spaces its keys evenly in time, here at 0, 2.5 and 5 seconds, so the longer
        // first leg is covered faster. The walk ends at 10, exactly when the howl is triggered.
        k.Walk(tl, 5f, 5f, boss, new Vector2(14f, 10f), new Vector2(9f, 6f), new Vector2(5.5f, 3f));
        k.Trigger(tl, 10f, boss, "Howl"); k.Sound(tl, 10f, "WolfHowl3");
        k.Shot(tl, 5f, 6f, new Vector3(4, 1.2f, -3), new Vector3(1, 1.6f, -2), boss.Transform, lookHeight: 2f);
        k.Say(tl, 6f, "The Wolf Boss and his pack have claimed these woods...");
        k.Trigger(tl, 11f, spider, "Run");
        // The spider's walk likewise starts at its placed position and ends at 15, when its attack
        // is triggered.
        k.Walk(tl, 11f, 4f, spider, new Vector2(-12f, 12f), new Vector2(-8f, 6f), new Vector2(-5f, 2f));
        k.Trigger(tl, 15f, spider, "Attack"); k.Sound(tl, 15f, "Growl");
        k.Shot(tl, 11f, 4.5f, new Vector3(-2, 1, -4), new Vector3(-4, 2f, -5), spider.Transform, lookHeight: 0.8f);
        k.Say(tl, 11.5f, "...and the Spider Boss crawls out of the caves to join them.");
        k.Trigger(tl, 15.5f, wolf, "Howl"); k.Sound(tl, 15.5f, "WolfHowl");
        k.Shot(tl, 15.5f, 6.5f, new Vector3(-10, 3, -12), new Vector3(0, 9, -18), wolf.Transform, lookHeight: 1.5f, ease: Engine.Tweening.Ease.InOutQuad);
        k.Title(tl, 15.8f, TitleOf(9));
        k.Say(tl, 16.5f, "Defeat the Wolves and Spiders Bosses.");
        // The fade ends exactly at the story's length, the moment the next clip loads the game, so
        // the change of scene happens on a black screen.
        k.FadeToBlack(tl, k.Length - 1.2f, 1.2f);
        // StoryKit has no helper for loading a scene, so this track is built by hand.
        tl.tracks.Add(new CutsceneTrack { name = "Scene" }.Add(new LoadSceneClip { start = k.Length, length = 0f, scene = CutsceneManager.GamePlayScene }));

        var director = new GameObject("DirectorCutSceneController").AddComponent<DirectorCutSceneController>();
        // The group is fixed to story number 9 instead of using the kit's number.
        director.cutScenes = [new CutSceneGroup { storyNumber = 9, cutScene = tl }];
    }

    /// <summary>Story 10: a great eagle swoops down and carries the wolf's mate away; the wolf gives chase.</summary>
    static void RescueAttempt(StoryKit k)
    {
        var tl = k.Direction();
        k.FadeFromBlack(tl);
        var wolf = k.Place(Wolf("Wolf"), -6f, -6f, 40f);
        var mate = k.Place(Wolf("Mate", MateFur, 0.94f), 2f, 1f, 200f);
        // The start is about 66 m from the mate, close to the 64 that 4 seconds at speed 16 give.
        // A new position needs a new walk time or speed.
        var eagle = k.Place(Flyer("Great Eagle", 8f), -45f, 40f, 120f, lift: 22f);
        var talons = eagle.Transform.Find("Talons")!;
        // The mate is the eagle's target and not a member of the cast, so she is visible from the
        // first frame.
        var carried = mate.AddComponent<EnemyEatTransform>();
        carried.eatPosition = new Vector3(0, -1.6f, -0.4f); carried.eatRotation = new Vector3(0, 0, 0);
        var away = new GameObject("Far Away");
        away.Transform.Position = new Vector3(60, 35, 80);
        var chase = k.Act(wolf, CutSceneType.kFinal, AnimType.kIdle, 3.5f, 6.5f, move: "Run");
        var taker = k.Act(eagle, CutSceneType.kTakeAway, AnimType.kFly, 4f, 16f, move: "Run");
        // These three assignments have to follow Act, which sets the originator to the eagle's
        // root and leaves the targets unset.
        taker.effectOriginator = talons;
        taker.targetTransform1 = mate.Transform;
        taker.targetTransform2 = away.Transform;
        // The array sets the acting order, not the order of the Act calls above. The pause of 3
        // matches the cut to the eagle, and 3 + 4 = 7 brings the end of its approach just before
        // the growl at 7.3 and the cut at 7.4.
        var cast = new[] { k.Beat(3f), taker, chase, k.Beat(6.5f) };
        k.Trigger(tl, 0.1f, mate, "Sit");
        k.Sound(tl, 3.4f, "Alert"); k.Sound(tl, 7.3f, "Growl"); k.Trigger(tl, 11.2f, wolf, "Howl"); k.Sound(tl, 11.2f, "WolfHowl2");
        k.Shot(tl, 0, 3f, new Vector3(-3, 1.3f, -4), new Vector3(-1, 1.4f, -3), mate.Transform, lookHeight: 0.7f);
        k.Shot(tl, 3f, 4.4f, new Vector3(-4, 1.5f, -6), new Vector3(-3, 1.8f, -5), eagle.Transform, lookHeight: 0f);
        k.Shot(tl, 7.4f, 14.6f, new Vector3(-10, 2.2f, -12), new Vector3(-14, 4, -16), eagle.Transform, lookHeight: 0f);
        k.Say(tl, 3.2f, "A shadow falls over the clearing...");
        k.Say(tl, 7.8f, "Your family has been taken! Free your family.");
        k.Scripted(k.Group("CutsceneTheme", TitleOf(10), [Line("A rare, peaceful afternoon in Velmora.", 0.8f)], cast));
    }
}
