using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Player;

/// <summary>An intro move: the camera glides in local space to its pose in one second, then hands over to its follow behaviour.</summary>
public class CameraMove : Component
{
    public Vector3 targetPos, targetAngles;
    /// <summary>Enabled when the move is done.</summary>
    public Component? followBehaviour;

    Vector3 fromPos;
    Quaternion fromRot;
    float elapsed;

    public bool IsAnimDone { get; private set; }

    protected override void Start()
    {
        fromPos = Transform.LocalPosition;
        fromRot = Transform.LocalRotation;
    }

    protected override void Update()
    {
        if (IsAnimDone) return;
        elapsed += Time.deltaTime;
        float k = Mathf.Clamp01(elapsed / 1f);
        Transform.LocalPosition = Vector3.Lerp(fromPos, targetPos, k);
        Transform.LocalRotation = Quaternion.Slerp(fromRot, Rotation3.Euler(targetAngles), k);
        if (k < 1f) return;
        IsAnimDone = true;
        followBehaviour.Alive()?.Enabled = true;
    }
}
