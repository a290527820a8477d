using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Cutscenes;

/// <summary>
/// A headless host with a stand-in gameplay scene and a cutscene scene built by each test, stepped at 50 frames
/// a second so that every frame carries exactly one physics step.
/// </summary>
public abstract class CutsceneFixture : ProgressTest
{
    public const string Game = "GamePlayScene", Scene = "Test Cutscene";
    protected GameHost host => Host;
    protected double Clock { get; private set; }

    protected CutsceneFixture() => host.Scenes.Register(Game, _ => new GameObject("Game stand-in"));

    /// <summary>Loads a scene built by <paramref name="build"/> for cutscene number <paramref name="number"/>.</summary>
    protected void Load(int number, Action build)
    {
        Controller.cutSceneStoryNumber = number;
        host.Scenes.Register(Scene, _ => build());
        host.LoadSceneImmediate(Scene);
        Clock = 0;
    }

    protected void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds * 50);
        for (int i = 0; i < frames; i++) { host.Step(0.02); Clock += 0.02; }
    }

    /// <summary>Runs until the gameplay scene is active (or the limit); returns the seconds that took.</summary>
    protected double RunUntilGame(double limit)
    {
        double start = Clock;
        while (Clock - start < limit && host.Scenes.ActiveName != Game) { host.Step(0.02); Clock += 0.02; }
        return Clock - start;
    }

    protected bool InGame => host.Scenes.ActiveName == Game;

    /// <summary>A timeline kept out of the scene that lasts <paramref name="seconds"/>.</summary>
    protected Cutscene Timeline(string name, float seconds)
    {
        using (host.TemplateScope())
        {
            var c = new GameObject(name).AddComponent<Cutscene>();
            c.duration = seconds;
            if (seconds > 0) c.AddTrack("Beat").Add(new ActionClip { start = 0, length = seconds });
            return c;
        }
    }

}
