using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Customisation;

/// <summary>
/// Keeps the preview in the screen's clear middle, between the editor's two panels, whatever the camera's field of
/// view and the window's shape: far enough that a wolf seen from the side fits the gap.
/// </summary>
public sealed class PreviewStand : Component
{
    /// <summary>Metres that must fit across the gap, and the gap's share and centre of the screen's width.</summary>
    const float Fit = 2.6f, GapShare = 0.3f, GapCentre = 0.56f;
    public Camera? camera;

    protected override void OnEnable() => Place();
    protected override void LateUpdate() => Place();

    void Place()
    {
        if (camera.Alive() is not { } cam) return;
        float tanHalf = MathF.Tan(Math.Clamp(cam.FieldOfView, 10f, 150f) * MathF.PI / 360f);
        float aspect = cam.Aspect;
        float distance = Math.Max(cam.NearClip + 1f, Fit / (2f * tanHalf * aspect * GapShare));
        float across = (GapCentre - 0.5f) * 2f * tanHalf * aspect * distance;
        Transform.LocalPosition = new Vector3(across, -0.16f * distance, distance);
        Transform.LocalEulerAngles = new Vector3(8f, 0, 0);
    }
}

/// <summary>Turns the preview slowly on real time, so it moves while the game is paused.</summary>
public sealed class PreviewTurntable : Component
{
    public float degreesPerSecond = 22f;
    float yaw = 145f;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        yaw = (yaw + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        Apply();
    }

    void Apply() => Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
}
