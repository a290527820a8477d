using Snowmane.Engine;

namespace Snowmane.Game.Player;

/// <summary>What a candidate wolf model offers the player: its animator and the named points the actions use.</summary>
public class ModelDetails : Component
{
    public Animator? animator;
    public Transform? throwHandTransform;
    public Transform? faceTransform;
    public Transform? pickupLocation;
    public Transform? dropLocation;
    public Transform? effectHitTarget;
    public List<MeshRenderer> modelRenderer = new();
    public int tatooMatIndex = 1;
    /// <summary>Model height while swimming for this model; NaN keeps the player's own.</summary>
    public float swimmingYPos = float.NaN;
}
