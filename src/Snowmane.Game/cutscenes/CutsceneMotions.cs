using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Tweening;
using Snowmane.Game.UI;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Cutscenes;

/// <summary>Fades a text in whenever its words change; with <see cref="hold"/> it fades out again after that long.</summary>
public sealed class TextFader : Component
{
    public float fadeIn = 0.45f, hold, fadeOut = 0.8f;
    Text? text;
    string shown = "";
    float age;

    protected override void Start() { text = GetComponent<Text>(); text.Alive()?.Alpha = 0; }

    protected override void Update()
    {
        if (!text) return;
        if (text!.Content != shown) { shown = text.Content; age = 0; }
        age += Time.unscaledDeltaTime;
        float a = Mathf.Clamp01(age / fadeIn);
        if (hold > 0 && age > fadeIn + hold) a = 1f - Mathf.Clamp01((age - fadeIn - hold) / fadeOut);
        text.Alpha = a;
    }
}

/// <summary>Grows a widget in with a small overshoot when it is shown, then breathes gently.</summary>
public sealed class Pulse : Component
{
    float age;
    protected override void OnEnable() => age = 0;
    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        float grow = Easing.Evaluate(Ease.OutBack, Mathf.Clamp01(age / 0.6f));
        float s = grow * (1f + 0.03f * MathF.Sin(age * 2.4f));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}

/// <summary>Turns a prop slowly about its upright axis and bobs it.</summary>
public sealed class Spin : Component
{
    float baseY = float.NaN, age;
    protected override void Update()
    {
        age += Time.deltaTime;
        if (float.IsNaN(baseY)) baseY = Transform.Position.Y;
        Transform.Rotate(new Vector3(0, 60f * Time.deltaTime, 0), worldSpace: true);
        Transform.Position = Transform.Position with { Y = baseY + 0.12f * MathF.Sin(age * 2f) };
    }
}
