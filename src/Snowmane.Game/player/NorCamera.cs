using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Player;

/// <summary>
/// The gameplay camera, a child of the wolf: an opening move from its start pose to the back view that unlocks the
/// wolf's input, drags that swing it around the wolf while the stick is not in use, a return behind the wolf once
/// the drag ends, and a switch between the back and the top view. It never dips under the terrain.
/// </summary>
public class NorCamera : Component
{
    public Transform? target;
    public float speed = 1f;
    public bool changeZPos;
    public bool isRotationInverted;
    public Vector3 targetPos, targetRotation;
    public Vector3 topTargetPos, topTargetRotation;
    public Transform? targetTransform;
    public Vector3 posDiff, angleDiff;
    public bool shouldRevert;
    public bool startingRotation;
    /// <summary>Height the camera keeps above the ground under it.</summary>
    public float groundClearance = 0.6f;

    /// <summary>
    /// The whole opening, fly-in and settling behind the wolf, in game seconds: play is never held longer than this
    /// (and the player's first move ends it at once, <see cref="FinishOpening"/>).
    /// </summary>
    public const float OpeningSeconds = 1.5f, SettleSeconds = 0.3f, FlyInSeconds = OpeningSeconds - SettleSeconds;

    Constants.CameraState state = Constants.CameraState.kCameraStarting, targetState = Constants.CameraState.kCameraStarting;
    bool openingDone;
    float settling;
    bool dragFromHud;
    // The pose the steps work on, before the lift that keeps the camera above the ground.
    Vector3 logicalLocalPos, appliedLocalPos;
    bool lifted;

    public Constants.CameraState State => state;
    public Constants.CameraState TargetState => targetState;

    protected override void Start()
    {
        // An opening ended early (before the fly-in handed over) is not run again.
        startingRotation = !openingDone;
        if (!openingDone) state = Constants.CameraState.kCameraStarting;
        UpdateOffsets();
    }

    /// <summary>True until the opening has handed the wolf its input.</summary>
    public bool IsOpening => !openingDone;

    void UpdateOffsets()
    {
        if (!target) return;
        posDiff = Transform.LocalPosition - target!.LocalPosition;
        angleDiff = Transform.LocalEulerAngles - target.LocalEulerAngles;
    }

    protected override void LateUpdate()
    {
        if (!target) return;
        if (lifted && Transform.LocalPosition == appliedLocalPos) Transform.LocalPosition = logicalLocalPos;
        float dt = Time.deltaTime;

        if (startingRotation) OpeningStep(dt);
        if (!startingRotation && state is Constants.CameraState.kCameraBack or Constants.CameraState.kCameraTop) LiveStep(dt);
        else if (state == Constants.CameraState.kCameraRotating) ViewChangeStep(dt);

        KeepAboveGround();
    }

    void OpeningStep(float dt)
    {
        // Eases in so that the back view is reached when the settling time is up, not asymptotically later.
        settling += dt;
        float left = SettleSeconds - settling;
        float t = left <= dt ? 1f : dt / left;
        Transform.LocalPosition = Slerp(Transform.LocalPosition, targetPos, t);
        float d = Vector3.Distance(Transform.LocalPosition, targetPos);
        if (d <= 25f) Transform.LocalRotation = Rotation3.Slerp(Transform.LocalRotation, Rotation3.Euler(targetRotation), t);
        if (d >= 0.1f && left > 0) return;
        EndOpening();
    }

    /// <summary>
    /// Ends the opening now, wherever it is (the player moved): the fly-in stops, the camera is behind the wolf and
    /// the wolf takes input. Does nothing once the opening is over.
    /// </summary>
    public void FinishOpening()
    {
        if (openingDone) return;
        if (GetComponent<PathFollower>().Alive() is { } follower) follower.Stop();
        Enabled = true;
        EndOpening();
    }

    void EndOpening()
    {
        if (GetComponent<CameraLookAt>().Alive() is { } look && look.Enabled)
        {
            if (GetComponent<PathFollower>().Alive() is { } follower && follower.path) follower.path!.GameObject.SetActive(false);
            look.Enabled = false;
        }
        lifted = false;
        Transform.LocalRotation = Rotation3.Euler(targetRotation);
        Transform.LocalPosition = targetPos;
        startingRotation = false;
        openingDone = true;
        UpdateOffsets();
        var player = Game.Alive() is { } g && g.player ? g.player : FindPlayer();
        player.Alive()?.CameraRotationComplete();
        state = Constants.CameraState.kCameraBack;
    }

    NorPlayer? FindPlayer() => target ? target!.GetComponentInParent<NorPlayer>() : null;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;

    bool UsingControls => Game.Alive() is { } g && g.UsingControls;

    void LiveStep(float dt)
    {
        var input = Input.State;
        if (input.MouseIsNotATouch)
        {
            // A touch screen: one finger off the HUD swings the camera.
            var free = input.Touches.Where(t => !input.UiFingers.Contains(t.FingerId)).ToArray();
            if (!UsingControls && input.Touches.Count == 1 && free.Length == 1)
            {
                if (free[0].Phase == TouchPhase.Moved) RotateCamera(free[0].DeltaPosition.X * 0.1f, free[0].DeltaPosition.Y * 0.1f, true);
                return;
            }
        }
        else
        {
            if (input.GetMouseButtonDown(0)) dragFromHud = input.PointerOverUI || input.UiFingers.Contains(0);
            if (input.GetMouseButton(0) && !dragFromHud && !UsingControls)
            {
                RotateCamera(input.GetAxis("Mouse X") * DisplaySettings.MouseSensitivity, input.GetAxis("Mouse Y") * DisplaySettings.MouseSensitivity, false);
                return;
            }
        }
        // The pad's right stick swings the camera like a mouse drag, at a steady rate for a held deflection: across
        // turns it round the wolf, up and down tilts it (pushed up is -1 on the pad and raises the view, as a drag up does).
        float padX = input.GetPadAxis(PadAxis.RightX), padY = input.GetPadAxis(PadAxis.RightY);
        if (MathF.Abs(padX) <= PadDeadZone) padX = 0;
        if (MathF.Abs(padY) <= PadDeadZone) padY = 0;
        if ((padX != 0 || padY != 0) && !UsingControls)
        {
            RotateCamera(padX * PadSwingPerSecond * dt, -padY * PadSwingPerSecond * dt, false);
            return;
        }
        if (posDiff != Vector3.Zero && !UsingControls && shouldRevert) RevertCamera(dt);
    }

    const float PadDeadZone = 0.15f;
    // In the mouse's units (a tenth of a pixel of drag per unit): a full deflection is a brisk 90 px/s drag.
    const float PadSwingPerSecond = 90f;

    public void RotateCamera(float xVal, float yVal, bool touch)
    {
        if (!(Game.Alive() is { } g && g.CanInteract)) return;
        var pivotTransform = changeZPos && targetTransform ? targetTransform! : target!;
        var pivot = pivotTransform.Position;
        bool down = touch != isRotationInverted;
        var axis = down ? -Vector3.UnitY : Vector3.UnitY;
        var q = Rotation3.AngleAxis(speed * xVal, axis);
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, q);
        Transform.Rotation = q * Transform.Rotation;
        if (!touch) TiltCamera(pivot, yVal);
        shouldRevert = true;
    }

    // Degrees above the wolf the swung camera may look from; dragging up raises the view (down with inverted look).
    const float MinElevation = 4f, MaxElevation = 65f;

    /// <summary>Tilts the camera up or down round the wolf, within the limits, by a vertical drag.</summary>
    void TiltCamera(Vector3 pivot, float yVal)
    {
        if (yVal == 0) return;
        var offset = Transform.Position - pivot;
        float flat = new Vector2(offset.X, offset.Z).Length();
        if (flat < 1e-3f) return;
        float elevation = MathF.Atan2(offset.Y, flat) * (180f / MathF.PI);
        float wanted = Math.Clamp(elevation + (DisplaySettings.InvertLook ? -yVal : yVal) * speed * 0.5f, MinElevation, MaxElevation);
        float delta = wanted - elevation;
        if (MathF.Abs(delta) < 1e-4f) return;
        // The camera's own right axis is the hinge, so it keeps looking at the wolf as it rises or sinks.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, offset));
        var tilt = Rotation3.AngleAxis(delta, right);
        Transform.Position = pivot + Vector3.Transform(offset, tilt);
        Transform.Rotation = tilt * Transform.Rotation;
    }

    void RevertCamera(float dt)
    {
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPos, Mathf.Clamp01(dt * 3f));
        Transform.LocalRotation = Rotation3.Slerp(Transform.LocalRotation, Rotation3.Euler(targetRotation), dt * 3f);
        if (Vector3.Distance(Transform.LocalPosition, targetPos) < 0.05f) shouldRevert = false;
    }

    void ViewChangeStep(float dt)
    {
        bool top = targetState == Constants.CameraState.kCameraTop;
        var goalPos = top ? topTargetPos : targetPos;
        var goalRot = Rotation3.Euler(top ? topTargetRotation : targetRotation);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, goalPos, Mathf.Clamp01(dt * 2f));
        Transform.LocalRotation = Rotation3.Slerp(Transform.LocalRotation, goalRot, dt * 2f);
        if (Vector3.Distance(Transform.LocalPosition, goalPos) >= 0.1f) return;
        state = targetState;
        Transform.LocalPosition = goalPos;
        Transform.LocalRotation = goalRot;
        UpdateOffsets();
    }

    /// <summary>From the back view to the top view and back; ignored while another move runs.</summary>
    public virtual void SwitchCamera()
    {
        if (state == Constants.CameraState.kCameraBack) { targetState = Constants.CameraState.kCameraTop; state = Constants.CameraState.kCameraRotating; }
        else if (state == Constants.CameraState.kCameraTop) { targetState = Constants.CameraState.kCameraBack; state = Constants.CameraState.kCameraRotating; }
    }

    /// <summary>Snaps to the back view.</summary>
    public void ResetCamera()
    {
        lifted = false;
        Transform.LocalPosition = targetPos;
        Transform.LocalRotation = Rotation3.Euler(targetRotation);
        UpdateOffsets();
        state = Constants.CameraState.kCameraBack;
    }

    void KeepAboveGround()
    {
        logicalLocalPos = Transform.LocalPosition;
        lifted = LiftAboveGround(Transform, groundClearance);
        if (lifted) appliedLocalPos = Transform.LocalPosition;
    }

    /// <summary>Raises <paramref name="t"/> to <paramref name="clearance"/> over the terrain under it; true when it had to.</summary>
    internal static bool LiftAboveGround(Transform t, float clearance)
    {
        var p = t.Position;
        foreach (var hit in Physics.RaycastAll(p + Vector3.UnitY * 300f, -Vector3.UnitY, 600f))
        {
            if (!hit.GameObject.CompareTag("Terrain")) continue;
            float floor = hit.Point.Y + clearance;
            if (p.Y >= floor) return false;
            t.Position = p with { Y = floor };
            return true;
        }
        return false;
    }

    /// <summary>Spherical interpolation of points about the origin: direction and length move together.</summary>
    static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-5f || lb < 1e-5f) return Vector3.Lerp(a, b, t);
        var da = a / la; var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            float s = MathF.Sin(angle);
            dir = da * (MathF.Sin((1 - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        }
        return dir * Mathf.Lerp(la, lb, t);
    }
}
