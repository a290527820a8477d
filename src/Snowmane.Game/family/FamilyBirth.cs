using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.UI;

namespace Snowmane.Game.Family;

/// <summary>
/// The mate's birth at the wolf's home: she lies down tired; six seconds later the cub is born ("A Baby is Born",
/// howls all round, the newborn beside the wolf); four seconds after that the screen fades and, at full cover, the
/// cub is recorded and the scene reloads (or the story end that asked for the birth carries on).
/// </summary>
public class FamilyBirth : Component
{
    public const float BirthDelay = 6f, FadeDelay = 4f, HowlSeconds = 6f;
    public const string BornText = "A Baby is Born";

    Animator? animator;
    FadeInFadeOut? fader;
    bool done;

    /// <summary>Runs at full cover instead of the reload (set by whoever asked for the birth); null reloads.</summary>
    public Action? onBorn;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;
    static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;

    public void Init(Animator? memberAnimator, Rigidbody? rigidbody)
    {
        animator = memberAnimator;
        if (rigidbody)
        {
            if (!rigidbody!.IsKinematic) rigidbody.Velocity = System.Numerics.Vector3.Zero;
            rigidbody.Constraints = RigidbodyConstraints.FreezeAll;
        }
        SetTrigger("Tired");
        Invoke(nameof(GiveBirth), BirthDelay);
    }

    public void GiveBirth()
    {
        var game = Game;
        game.Alive()?.ShowAchNotification(BornText, 12);
        var sound = game.Alive()?.soundManager.Alive() is { } sm ? sm : null;
        sound.Alive()?.PlayCubBornSound();
        var wolf = Player;
        wolf.Alive()?.Howl(false);
        sound.Alive()?.PlayCallSound();
        wolf.Alive()?.MakeFamilyMembersHowl();
        if (game.Alive()?.familyController.Alive() is { } fc) fc.ShowCub();
        Invoke(nameof(StopHowling), HowlSeconds);
        Invoke(nameof(FadeIn), FadeDelay);
    }

    public void FadeIn()
    {
        fader = Game.Alive()?.fadeInfadeOut as FadeInFadeOut;
        // Without a fader (or its picture) there is nothing to wait for: the cover is "complete" at once.
        if (!fader || fader!.GetComponent<Image>() == null) { Born(); return; }
        fader.OnFadeInComplete = Born;
        fader.FadeIn();
    }

    void Born()
    {
        if (done) return;
        done = true;
        // The fader is shared with the story end: its callback is cleared once used.
        if (fader && fader!.OnFadeInComplete == Born) fader.OnFadeInComplete = null;
        FamilyController.CubBorned();
        var then = onBorn;
        // Leaving the component cancels its pending steps; the howl still ends and the mate gets up.
        if (IsInvoking(nameof(StopHowling))) StopHowling();
        Destroy(this);
        if (then == null) { Scenes.ReloadActive(); return; }
        // The controls come back for whoever carries on (the story end takes them again for its own flight).
        Game.Alive()?.uiController.Alive()?.EnableGameUI();
        then();
    }

    public void StopHowling()
    {
        var wolf = Player;
        if (wolf && wolf!.IsHowling) wolf.StopHowling(false);
        wolf.Alive()?.StopFamilyMembersHowl();
        if (GetComponent<FamilyMember>().Alive() is { } mate)
        {
            mate.Enabled = true;
            mate.StopBirth();
        }
        SetTrigger("Idle");
    }

    protected override void OnDestroy() => CancelInvoke();

    void SetTrigger(string name) { animator.Alive()?.SetTrigger(name); }
}
