using Snowmane.Content.Scenes;
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.UI;

namespace Snowmane.Game.Tests.Flow;

/// <summary>A sound manager that records the music calls.</summary>
sealed class RecordingSound : SoundManager
{
    public List<string> Calls = new();
    public override void PlayBackgroundSound(bool isDay) => Calls.Add(isDay ? "day" : "night");
    public override void MuteBackgroundSource(bool mute) => Calls.Add(mute ? "mute" : "unmute");
    public void Volume(float level) => RaiseAdjustVolume(level);
}

/// <summary>A headless host with a fresh progress store, and a game controller with a recording sound manager.</summary>
public abstract class FlowScene : IDisposable
{
    protected readonly GameHost host = new() { ThrowOnError = true };
    readonly string dir = Path.Combine(Path.GetTempPath(), "snowmane-flow-" + Guid.NewGuid().ToString("N"));

    protected FlowScene()
    {
        Directory.CreateDirectory(dir);
        host.MakeCurrent();
        PlayerPrefs.Open(dir);
    }

    /// <summary>The recipe's game controller (a gameplay scene of no parts) with a recording sound manager and a bare HUD controller; call inside the scene builder.</summary>
    internal static (GameController gc, RecordingSound sound) AddController()
    {
        var gc = GameplayScene.Build(GameHost.Current!).Controller;
        var sound = gc.GameObject.AddComponent<RecordingSound>();
        gc.soundManager = sound;
        gc.uiController = gc.GameObject.AddComponent<UIController>();
        return (gc, sound);
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
