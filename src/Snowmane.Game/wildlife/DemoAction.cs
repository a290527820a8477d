using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Engine.Sky;

namespace Snowmane.Game.Wildlife;

/// <summary>Keeps a demo animal in one clip; a running one lopes round a circle.</summary>
public sealed class DemoAction : Component
{
    public string trigger = "Idle";
    public float circleRadius;
    Vector3 centre;
    float angle;

    protected override void Start()
    {
        centre = Transform.Position;
        GetComponent<Animator>().Alive()?.SetTrigger(trigger);
        if (trigger == "Attack") InvokeRepeating(nameof(Bite), 1.2f, 1.2f);
    }

    void Bite() => GetComponent<Animator>().Alive()?.SetTrigger("Attack");

    protected override void Update()
    {
        if (circleRadius <= 0) return;
        angle += Time.deltaTime * 7f / circleRadius;
        var offset = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * circleRadius;
        Transform.Position = centre + offset;
        // Facing along the circle: the tangent of the motion.
        Transform.Rotation = Rotation3.LookRotation(new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle)));
    }
}
