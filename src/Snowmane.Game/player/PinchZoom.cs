using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;

namespace Snowmane.Game.Player;

/// <summary>
/// Two fingers pinch the camera's field of view (or size, when orthographic); the mouse wheel does the same, and so
/// do the zoom keys and pad buttons of the action table while they are held in play.
/// </summary>
public class PinchZoom : Component
{
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public float minFieldOfView = 30f;
    public float maxFieldOfView = 75f;
    /// <summary>Degrees (or size units) per wheel notch.</summary>
    public float wheelZoomSpeed = 4f;
    /// <summary>Degrees (or size units) per second while a zoom key or button is held.</summary>
    public float heldZoomSpeed = 30f;

    Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();

    // The zoom keys act in play only (a menu's focus ring has the d-pad then); a scene without a game controller has no menu.
    static bool InPlay => GameController.SharedController().Alive() is not { } g || g.CanInteract;

    protected override void Update()
    {
        if (!cam) return;
        var input = Input.State;
        float change = 0;
        if (input.Touches.Count == 2)
        {
            var a = input.Touches[0]; var b = input.Touches[1];
            float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float current = Vector2.Distance(a.Position, b.Position);
            change = previous - current;
        }
        else if (input.MouseWheel != 0 && !input.PointerOverUI)
        {
            // The wheel's notch counts as that many pinch pixels, so both zooms keep one rule.
            change = -input.MouseWheel * wheelZoomSpeed / perspectiveZoomSpeed;
        }
        else if (InPlay)
        {
            float held = (ActionTable.Held(input, GameAction.ZoomOut) ? 1 : 0) - (ActionTable.Held(input, GameAction.ZoomIn) ? 1 : 0);
            change = held * heldZoomSpeed * Time.unscaledDeltaTime / perspectiveZoomSpeed;
        }
        if (change == 0) return;
        if (cam!.Orthographic) cam.OrthographicSize = MathF.Max(cam.OrthographicSize + change * orthoZoomSpeed, minFieldOfView);
        else cam.FieldOfView = Math.Clamp(cam.FieldOfView + change * perspectiveZoomSpeed, minFieldOfView, maxFieldOfView);
    }
}
