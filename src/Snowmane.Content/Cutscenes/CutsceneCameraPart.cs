using Snowmane.Engine;
using Snowmane.Content.Scenes;

namespace Snowmane.Content.Cutscenes;

/// <summary>The camera that presents found items and bonfires.</summary>
public sealed class CutsceneCameraPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        // A main camera above the gameplay camera: while it is switched on, it is the one the screen shows. It is
        // switched off while unused (enabled cameras count for visibility); its object stays active.
        var presenter = new GameObject("CutScene Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        presenter.Depth = 10f;
        presenter.FarClip = 700f;
        presenter.Enabled = false;
        context.Controller.cutSceneCamera = presenter;
    }
}
