using Snowmane.Engine;

namespace Snowmane.Content;

/// <summary>The camera that presents found items and bonfires.</summary>
public sealed class CutsceneCameraPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        // Switched off while unused, since enabled cameras count for visibility.
        var presenter = new GameObject("CutScene Camera").AddComponent<Camera>();
        presenter.FarClip = 700f;
        presenter.Enabled = false;
        context.Controller.cutSceneCamera = presenter;
    }
}
