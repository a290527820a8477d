using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Cutscenes;

/// <summary>A thrown effect: it flies along its thrower's forward direction and is gone after two seconds.</summary>
public sealed class Propeller : Component
{
    public const float Speed = 25f, Lifetime = 2f;

    Transform? myTransform;
    Transform? playerTransform;

    public Transform? Thrower => playerTransform;

    public void Init(Transform? thrower)
    {
        myTransform = Transform;
        myTransform.LocalScale = Vector3.One;
        playerTransform = thrower;
        Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        // The thrower's current forward, applied in the effect's own axes.
        if (myTransform == null || !playerTransform) return;
        var step = playerTransform!.Forward * (Time.deltaTime * Speed);
        myTransform.Translate(step);
    }
}
