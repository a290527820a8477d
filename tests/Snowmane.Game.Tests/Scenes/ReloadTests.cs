using System.Runtime.CompilerServices;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Tests.Progress;

namespace Snowmane.Game.Tests.Scenes;

/// <summary>A restart does not keep the scene before it alive: two scenes are never held at once.</summary>
public sealed class ReloadTests : ProgressTest
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference PlayedScene()
    {
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        Host.Step(1 / 60.0);
        Assert.True(UiAutomation.Press("ResumeButton"));
        Host.Advance(2);
        return new WeakReference(GameController.SharedController());
    }

    [Fact]
    public void After_a_reload_nothing_reaches_the_old_scene_not_even_during_the_next_build()
    {
        GameContent.Install(Host);
        var old = PlayedScene();
        Assert.True(old.IsAlive);
        bool aliveDuringBuild = true;
        // Looked at when the old scene is down and before the new one is built, as a reload's memory peak would be.
        Host.Scenes.Unloaded += () =>
        {
            GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
            aliveDuringBuild = old.IsAlive;
        };
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        Assert.False(aliveDuringBuild, "the old scene was still reachable when the new one was built");
    }
}
