using Snowmane.Engine;
using Snowmane.Engine.Tweening;

namespace Snowmane.Game.UI;

/// <summary>Pulses its object between 0.9 and 1.1 times its size while enabled, to draw the eye.</summary>
public class ScaleInOut : Component
{
    protected override void OnEnable() => StartAnimation();
    protected override void OnDisable() => StopAnimation();

    public void StartAnimation()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(0.9f);
        Tweens.Scale(Transform, 1.1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopAnimation() => Tweens.Kill(Transform);
}
