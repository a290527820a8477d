using Snowmane.Engine;

namespace Snowmane.Game.Controls;

/// <summary>Keeps a settings box ticked exactly while the window is fullscreen, however it got there (F11, the option).</summary>
public sealed class FollowsFullscreen : Component
{
    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        if (GetComponent<Toggle>() is { } box && box.IsOn != Display.Fullscreen) box.SetIsOnWithoutNotify(Display.Fullscreen);
    }
}
