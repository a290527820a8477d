using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder of the wolf's controller (movement, states, camera unlock) until it lands.
public partial class NorPlayer : Component
{
    protected Constants.PlayerState state = Constants.PlayerState.kPlayerIdle;
    protected Vector2 movingVec;
    public Transform? faceTransform;

    public Constants.PlayerState State => state;

    public virtual void Move(Vector2 movingVal) { if (!IsDead) movingVec = movingVal; }
    public virtual void StopRunningSound() { }
    public virtual void StartHighFly() { }
    public virtual void EndHighFly() { }
    public virtual void Howl(bool isCallingFamily) { }
    /// <summary>Freezes the body's rotation on all three axes (position free), once the scene has loaded.</summary>
    public virtual void FreezeRotation() { }

    // What the HUD's buttons reach.
    protected bool isDoubleRun;
    public Action? onHighSpeedStart, onHighSpeedEnd;
    public virtual void Jump() { }
    public void StartDoubleRun() { isDoubleRun = true; onHighSpeedStart?.Invoke(); }
    public void EndDoubleRun() { isDoubleRun = false; onHighSpeedEnd?.Invoke(); }
}

// Placeholder of the gameplay camera until it lands: the view switch the camera button calls.
public partial class NorCamera : Component
{
    public virtual void SwitchCamera() { }
}
