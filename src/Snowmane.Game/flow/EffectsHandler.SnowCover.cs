using Snowmane.Engine;

namespace Snowmane.Game.Flow;

/// <summary>The snow that lies on the ground: it settles while it snows and melts away after.</summary>
public partial class EffectsHandler
{
    /// <summary>Cover of a fully snowed-in world (a little of the ground still shows through).</summary>
    public const float SnowCoverFull = 0.85f;

    /// <summary>Seconds a snowfall takes to cover the ground, and the ground to clear once it stops.</summary>
    public float snowSettleSeconds = 45f, snowMeltSeconds = 90f;

    float snowCover;
    RenderSettings? look;
    float lookSearchedAt = float.NegativeInfinity;

    /// <summary>How white the ground is now, 0 (bare) to <see cref="SnowCoverFull"/>.</summary>
    public float SnowCover => snowCover;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float goal = isSnowing ? SnowCoverFull : 0f;
        float rate = SnowCoverFull / MathF.Max(0.01f, isSnowing ? snowSettleSeconds : snowMeltSeconds);
        snowCover = snowCover < goal ? MathF.Min(goal, snowCover + rate * dt) : MathF.Max(goal, snowCover - rate * dt);
        // The scene's look is found once (and looked for again each second while there is none).
        if ((look == null || look.IsDestroyed) && Time.unscaledTime - lookSearchedAt >= 1f)
        {
            lookSearchedAt = Time.unscaledTime;
            look = EngineObject.FindObjectOfType<RenderSettings>();
        }
        if (look != null && look.SnowCover != snowCover) look.SnowCover = snowCover;
    }
}
