using Snowmane.Content;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>How every benchmark that plays the gameplay scene starts it: the way a player does.</summary>
static class PlayStart
{
    const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Loads the gameplay scene and closes its opening menu with its Resume button, so game time runs; a benchmark
    /// of a paused scene would measure nothing. Throws when the scene has no Resume button to press.
    /// </summary>
    public static void Begin(GameHost host)
    {
        host.LoadSceneImmediate(GameContent.GamePlayScene);
        host.Step(Frame);
        if (!UiAutomation.Press("ResumeButton"))
            throw new InvalidOperationException("the gameplay scene showed no Resume button to start play with");
        host.Step(Frame);
    }
}
