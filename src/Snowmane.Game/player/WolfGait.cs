using Snowmane.Engine;

namespace Snowmane.Game.Player;

/// <summary>Plays the walk and run clips at the pace of the wolf's forward speed, so its paws keep up with the ground.</summary>
public sealed class WolfGait : Component
{
    /// <summary>Forward speeds (m/s) the walk and the run clips are made for at normal speed.</summary>
    public float walkPace = 1.6f, runPace = 10f;

    Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (!animator || animator!.Controller == null) return;
        float forward = MathF.Abs(animator.GetFloat("SpeedY"));
        animator.Speed = animator.CurrentStateName switch
        {
            "Walk" => Math.Clamp(forward / walkPace, 0.7f, 2.2f),
            "Run" => Math.Clamp(forward / runPace, 0.8f, 1.8f),
            _ => 1f,
        };
    }
}
