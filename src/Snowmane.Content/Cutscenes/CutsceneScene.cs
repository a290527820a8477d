using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Progress;
using Snowmane.Content.Audio;

namespace Snowmane.Content.Cutscenes;

/// <summary>One story's cutscene: its title, authored length, look, and how its set, cast and camera are built.</summary>
internal sealed record CutsceneStory(int Number, string Title, float Length, StageLook Look, Action<StoryKit> Build);

/// <summary>
/// "Cutscenes Wolves": the set, the screen and, for the cutscene story number, that story's cutscene with exactly
/// one driver (a scripted cast, a list of timelines or a directed timeline). A number without a cutscene goes
/// straight on to the gameplay scene.
/// </summary>
internal static class CutsceneScene
{
    public static void Build(GameHost host)
    {
        Time.timeScale = 1f;
        int n = Controller.cutSceneStoryNumber;
        var story = CutsceneStories.For(n);
        var stage = CutsceneStage.Build(story?.Look ?? CutsceneStories.Dawn);
        var ui = CutsceneUi.Build();
        var exit = new GameObject("Cutscene Exit").AddComponent<CutsceneSkip>();
        exit.skipButton = ui.Skip;
        exit.length = story?.Length ?? 0f;

        var audio = new GameObject("Cutscene Audio");
        var music = AudioSource.Create(audio, null, Controller.GetMusicValue(), loop: true);
        var sfx = AudioSource.Create(new GameObject("Cutscene Sounds", audio.Transform), null, Controller.GetSFXValue());
        var kit = new StoryKit(host, n, stage, ui, music, sfx) { Length = story?.Length ?? 0f };
        if (story == null) kit.Scripted(null);
        else story.Build(kit);
    }

    /// <summary>The developer's preview of the timeline catalogue: the set with a small panel to play each one.</summary>
    public static void BuildPlayerPreview(GameHost host)
    {
        Time.timeScale = 1f;
        var stage = CutsceneStage.Build(CutsceneStories.Dawn);
        var ui = CutsceneUi.Build();
        // The preview has no way out to the game: its panel plays and stops the timelines.
        ui.Skip.GameObject.SetActive(false);
        var audio = new GameObject("Cutscene Audio");
        var kit = new StoryKit(host, 1, stage, ui, AudioSource.Create(audio, null, 0.6f, loop: true), AudioSource.Create(audio, null, 0.8f));
        var manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
        manager.blackPanel = ui.BlackPanel;
        manager.Cutscenes = CutsceneStories.Catalogue(kit);
        // An opening shot placed in the scene: the manager plays it alone and stays, instead of playing a story's list.
        var opening = kit.Direction(4f);
        kit.Shot(opening, 0, 4f, new Vector3(-20, 8, -30), new Vector3(-10, 5, -18), lookAt: new Vector3(0, 1, 0));
        CutscenePreviewPanel.Build(manager);
    }

    /// <summary>The developer's stepper: the cutscene of the current number with a button that moves to the next.</summary>
    public static void BuildStepper(GameHost host)
    {
        Build(host);
        CutscenePreviewPanel.BuildNextButton();
    }
}

/// <summary>What a story's cutscene is built with: the set, the screen, the sounds, and helpers for actors and shots.</summary>
internal sealed class StoryKit(GameHost host, int number, CutsceneStage stage, CutsceneUi ui, AudioSource music, AudioSource sfx)
{
    public GameHost Host { get; } = host;
    public int Number { get; } = number;
    public CutsceneStage Stage { get; } = stage;
    public CutsceneUi Ui { get; } = ui;
    public AudioSource Music { get; } = music;
    public AudioSource Sfx { get; } = sfx;
    public Transform Camera => Stage.Camera.Transform;
    /// <summary>The story's authored length in seconds: its direction timeline runs this long.</summary>
    public float Length { get; init; }

    /// <summary>Puts an object on the ground at (x, z), facing <paramref name="yaw"/> degrees (0 is +Z).</summary>
    public GameObject Place(GameObject go, float x, float z, float yaw, float lift = 0f)
    {
        go.Transform.Position = Stage.Ground(x, z) + new Vector3(0, lift, 0);
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>Makes an actor of a scripted cutscene out of a placed model.</summary>
    public CutSceneCharacter Act(GameObject go, CutSceneType scene, AnimType anim, float walkTime, float speed = 3f,
        string move = "Walk", string idle = "Idle", string action = "Attack", float effectTime = 0f, GameObject? effect = null)
    {
        var c = go.AddComponent<CutSceneCharacter>();
        c.sceneType = scene; c.animType = anim; c.walkTime = walkTime; c.speed = speed; c.effectTime = effectTime;
        c.moveAnimTrigger = move; c.idleAnimTrigger = idle; c.actionAnim1Trigger = action;
        c.effect = effect;
        c.effectOriginator = go.Transform;
        return c;
    }

    /// <summary>A pause in the acting order: an unseen actor that only waits.</summary>
    public CutSceneCharacter Beat(float seconds, string name = "Beat")
    {
        var c = new GameObject(name).AddComponent<CutSceneCharacter>();
        c.sceneType = CutSceneType.kFinal; c.animType = AnimType.kIdle; c.walkTime = seconds; c.speed = 0f;
        return c;
    }

    /// <summary>The camera and sound timeline of a scripted cutscene; it starts with the scene.</summary>
    public Cutscene Direction(float? length = null)
    {
        var c = new GameObject("Direction").AddComponent<Cutscene>();
        c.duration = length ?? Length;
        c.playOnStart = true;
        return c;
    }

    /// <summary>A timeline kept out of the scene, for a driver to copy and play.</summary>
    public Cutscene Template(string name, float length)
    {
        using (Host.TemplateScope())
        {
            var c = new GameObject(name).AddComponent<Cutscene>();
            c.duration = length;
            c.cameras.Add(Stage.Camera);
            return c;
        }
    }

    public void Shot(Cutscene tl, float start, float length, Vector3 from, Vector3 to, Transform? subject = null, Vector3? lookAt = null,
        bool follow = false, float lookHeight = 0.8f, Engine.Tweening.Ease ease = Engine.Tweening.Ease.InOutSine)
        => Track(tl, "Camera").Add(new ShotClip
        {
            start = start, length = length, camera = Camera, from = from, to = to, subject = subject, lookAt = lookAt ?? Vector3.Zero,
            follow = follow, lookOffset = new Vector3(0, lookHeight, 0), ease = ease,
        });

    public void Say(Cutscene tl, float at, string text) => Track(tl, "Captions").Add(new SubtitleClip { start = at, length = 0.05f, target = Ui.Caption, text = text });

    public void Title(Cutscene tl, float at, string text) => Track(tl, "Titles").Add(new SubtitleClip { start = at, length = 0.05f, target = Ui.Middle, text = text });

    public void Sound(Cutscene tl, float at, string clip, float volume = 1f)
        => Track(tl, "Sounds").Add(new SoundClip { start = at, length = 0.05f, source = Sfx, clip = GameSounds.Get(clip), volume = volume });

    public void Trigger(Cutscene tl, float at, GameObject actor, string trigger)
        => Track(tl, "Animation").Add(new TriggerClip { start = at, length = 0.05f, animator = actor.GetComponentInChildren<Animator>(), trigger = trigger });

    public void Show(Cutscene tl, float at, GameObject target, bool active = true)
        => Track(tl, "Objects").Add(new ActivateClip { start = at, length = 0.05f, target = target, active = active });

    /// <summary>Moves an actor through ground points (x, z) over the clip, facing the way it goes.</summary>
    public void Walk(Cutscene tl, float start, float length, GameObject actor, params Vector2[] points)
    {
        var clip = new TransformClip { start = start, length = length, target = actor.Transform, ease = Engine.Tweening.Ease.Linear };
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var next = i + 1 < points.Length ? points[i + 1] : p + (p - points[Math.Max(0, i - 1)]);
            var dir = next - p;
            float yaw = dir.LengthSquared() > 1e-6f ? MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI : actor.Transform.EulerAngles.Y;
            clip.keys.Add(new TransformKey(length * i / Math.Max(1, points.Length - 1), Stage.Ground(p.X, p.Y), new Vector3(0, yaw, 0)));
        }
        Track(tl, "Moves " + actor.Name).Add(clip);
    }

    public void FadeFromBlack(Cutscene tl, float length = 1.2f) => Track(tl, "Fade").Add(new FadeClip { start = 0, length = length, from = 1f, to = 0f });

    public void FadeToBlack(Cutscene tl, float start, float length) => Track(tl, "Fade").Add(new FadeClip { start = start, length = length, from = 0f, to = 1f });

    static CutsceneTrack Track(Cutscene tl, string name) => tl.tracks.FirstOrDefault(t => t.name == name) ?? tl.AddTrack(name);

    public void PlayMusic(string clip)
    {
        Music.Clip = CutsceneMusic.Get(clip);
        Music.Play();
    }

    /// <summary>Installs the scripted driver with this story's group (none: the scene goes straight on).</summary>
    public CutSceneController Scripted(CutSceneCharacterGroup? group)
    {
        var driver = new GameObject("CutSceneController").AddComponent<CutSceneController>();
        driver.fadeUI = Ui.Fade;
        driver.messageText = Ui.Caption;
        driver.messageMiddleText = Ui.Middle;
        driver.badgeImage = Ui.Badge;
        driver.popup = Ui.Popup;
        driver.backgroundSource = Music;
        driver.characterGroups = group == null ? [] : [group];
        Ui.ShareNo.OnClick.AddListener(driver.ShareNo);
        if (group != null) foreach (var c in group.characters) if (c) c.GameObject.SetActive(false);
        return driver;
    }

    /// <summary>A group for this story: captions in order, the title as the middle message, the cast in acting order.</summary>
    public CutSceneCharacterGroup Group(string music, string title, CutSceneMessage[] messages, params CutSceneCharacter[] cast) => new()
    {
        storyNumber = Number,
        messages = messages,
        middleMessage = new CutSceneMessage(title, 0.6f),
        characters = cast,
        soundClip = CutsceneMusic.Get(music),
    };
}
