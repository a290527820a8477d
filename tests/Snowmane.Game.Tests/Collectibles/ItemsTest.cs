using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Player;
using Snowmane.Game.Audio;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Tests.Collectibles;

/// <summary>
/// The wolf on flat ground, well away from the origin, with a sound manager and the presenting camera (a main camera
/// above the wolf's, switched off), plus whatever the test places before the first frame.
/// </summary>
public abstract class ItemsTest : WolfTest
{
    protected Camera Presenter = null!;
    protected NorPlayer Wolf = null!;

    protected NorPlayer World(Action? place = null, Vector3? wolfAt = null)
    {
        Wolf = Spawn(wolfAt ?? new Vector3(0, 0, -20), before: _ =>
        {
            Presenter = new GameObject("CutScene Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            Presenter.Depth = 10f;
            Presenter.Enabled = false;
            Gc.cutSceneCamera = Presenter;
            Gc.soundManager = Gc.GameObject.AddComponent<SoundManager>();
            place?.Invoke();
        });
        return Wolf;
    }

    /// <summary>A mini quest of <paramref name="type"/> on the object, not wired to any quest.</summary>
    protected static MiniQuest Quest(Component on, QuestType type = QuestType.kAction)
    {
        var mq = on.GameObject.AddComponent<MiniQuest>();
        mq.type = type;
        return mq;
    }

    protected static Enemy Guard(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<Enemy>();
    }

    protected string Message => Hud.IsMessageShown ? Hud.MessageText : "";
}
