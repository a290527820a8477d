using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;

namespace Snowmane.Game.Player;

/// <summary>
/// The opening fly-in: as play begins the camera follows its authored path while looking at the wolf, in
/// <see cref="NorCamera.FlyInSeconds"/> of game time; at the path's end the gameplay camera takes over.
/// </summary>
public class CameraLookAt : Component
{
    public Transform? target;
    public float speed = 5f;
    /// <summary>Height the fly-in keeps above the ground under it.</summary>
    public float groundClearance = 0.6f;

    PathFollower? follower;

    public void SetSpeed(float value)
    {
        speed = value;
        if (follower && follower!.IsMoving) follower.speed = value;
    }

    protected override void Start()
    {
        follower = GetComponent<PathFollower>();
        // The whole path in a fixed time, so control comes within a moment however long the path (or the wolf's
        // speed) is. Under the opening menu game time stands, and so does the fly-in.
        if (!follower) return;
        follower!.duration = NorCamera.FlyInSeconds;
        follower.StartFollowing();
    }

    protected override void LateUpdate()
    {
        // Once the gameplay camera runs, it keeps itself above the ground.
        if (!(GetComponent<NorCamera>().Alive() is { } cam && cam.Enabled)) NorCamera.LiftAboveGround(Transform, groundClearance);
        if (target) Transform.LookAt(target!.Position);
    }

    /// <summary>Hands the camera to the gameplay camera on the same object (bound to the path's end).</summary>
    public void RevertToNormalCamera()
    {
        if (GetComponent<NorCamera>().Alive() is { } cam) cam.Enabled = true;
    }
}
