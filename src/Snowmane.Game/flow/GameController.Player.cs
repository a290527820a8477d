using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Flow;

/// <summary>The wolf, its bars and its rewards as the game controller sees them, and the stick's input on their way to it.</summary>
public partial class GameController
{
    // ---- player, bars and rewards ----

    public void UpdateData(int val, Constants.EnemyType type, Constants.ExtraType extra)
    {
        collectedCurrency += val;
        uiController.Alive()?.UpdateGameplayCurrencyText(collectedCurrency);
        uiController.Alive()?.UpdateGameplayLevel();
        int level = Controller.GetLevel();
        // Start seeds prevLevel before its own call with 0, so that call announces nothing. A jump
        // of several levels gives one notice.
        if (level > prevLevel)
        {
            prevLevel = level;
            soundManager.Alive()?.PlayLevelUpSound();
            ShowAchNotification("Level Up", 5);
        }
    }

    /// <summary>Damage to the wolf; <paramref name="attacker"/> (an animal's name, such as "bear") is told at game over.</summary>
    public void ApplyPlayerDamage(float damageValue, string? attacker = null)
    {
        // A bite on an invincible wolf neither hurts nor leaves its animal's name. Damage without
        // an attacker keeps the earlier name, so the panel can still blame the last known animal.
        if (player != null && player.IsInvincible) return;
        if (attacker != null) lastAttacker = attacker;
        uiController.Alive()?.ReduceHealth(damageValue);
    }

    public void HealPlayer(float healVal) => uiController.Alive()?.HealPlayerHealth(healVal);

    public void RefillEnergy()
    {
        uiController.Alive()?.RefillHealth();
        soundManager.Alive()?.PlayHealthRechargeSound();
    }

    public void RefillWater() => uiController.Alive()?.RefillWater();

    public void RefillEverything()
    {
        RefillEnergy();
        uiController.Alive()?.RefillWater();
        uiController.Alive()?.RefillStamina();
    }

    public void SliderEmpty() => SliderEmpty(DeathCause.Unknown);

    /// <summary>Game over because the bar of <paramref name="cause"/> ran empty; the panel says so.</summary>
    public void SliderEmpty(DeathCause cause)
    {
        if (state == Constants.GameState.kGameStateEnded) return;
        player.Alive()?.Die();
        gameOverCause = GameOverText(cause, lastAttacker);
        // The text is in place before the panel opens. Health is emptied only after the state has
        // become ended, so a further empty-bar report would stop at the check above.
        uiController.Alive()?.SetGameOverMessage(gameOverCause);
        ShowGameOverItems(-1);
        // A dead wolf has no health left, whichever bar ran out.
        uiController.Alive()?.EmptyHealth();
    }

    public void SliderLessThan20(string text)
    {
        // After game over the bars are still and nothing warns behind the panel.
        if (state == Constants.GameState.kGameStateEnded) return;
        soundManager.Alive()?.PlayLowEnergySound();
        // Counts hides: the text shows six times for half a second with half-second gaps, and the
        // sixth hide, 5.5 seconds in, brings the count to 0 and schedules nothing more.
        lowEnergyShowCount = 6;
        uiController.Alive()?.SetMessageText(text);
        ShowLowEnergyLabel();
    }

    void ShowLowEnergyLabel()
    {
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideLowEnergyLabel), 0.5f);
    }

    void HideLowEnergyLabel()
    {
        lowEnergyShowCount--;
        uiController.Alive()?.HideMessageText();
        if (lowEnergyShowCount > 0) Invoke(nameof(ShowLowEnergyLabel), 0.5f);
    }

    public void ShowGameOverItems(int stars)
    {
        if (state == Constants.GameState.kGameStateEnded) return;
        state = Constants.GameState.kGameStateEnded;
        pausedFrom.Clear();
        enemyGenerator.Alive()?.StopGeneration();
        resetBossesRectTransform.Alive()?.SetActive(Controller.AreAllBossesDefeated() && Controller.AreAllSuperBossesDefeated() && Controller.AreAllEnemyClansDefeated());
        CancelInvoke(nameof(ShowLowEnergyLabel));
        CancelInvoke(nameof(HideLowEnergyLabel));
        laterMessages.Clear();
        HideMessageLabel();
        uiController.Alive()?.ShowGameOverItems();
        soundManager.Alive()?.PlayGameOverSound();
    }

    public void ReduceEnemies(Enemy enemy) => enemyGenerator.Alive()?.ReduceEnemies(enemy);
    public void CallEnemyGenerator() => enemyGenerator.Alive()?.Init();
    public void PlayBackgroundSound(bool isDay) => soundManager.Alive()?.PlayBackgroundSound(isDay);

    public void AskForHelp()
    {
        if (player == null) return;
        var answer = player.CallFamilyMembers();
        // With no enemy about or a dead wolf the call stays silent. Any other answer gets sound,
        // text and howl, even when there is nobody to send.
        if (answer == Constants.HelpState.kHelpNoEnemy || player.IsDead) return;
        soundManager.Alive()?.PlayCallSound();
        uiController.Alive()?.SetHelpText(answer == Constants.HelpState.kHelpOn ? "Help is on the Way" : "You don't have any Soliders yet");
        uiController.Alive()?.ShowHelpText();
        // A second call within 2 seconds restarts the timer, so the new text gets its full time.
        CancelInvoke(nameof(RemoveHelpLabel));
        Invoke(nameof(RemoveHelpLabel), 2f);
        player.Howl(true);
    }

    public void CheckForMateAttack() => canAttackMate = true;

    /// <summary>Raised by the population when the mate is killed.</summary>
    public void RaiseMateKilled() => MateKilled?.Invoke();

    public void StopJoystickMovement()
    {
        stopJoystick?.Invoke();
        // OnJoystickEnd ignores a release unless the game is started, and stopJoystick may be
        // unset; this halts the wolf in those cases. Pause calls here before it changes the state,
        // Resume while still paused.
        if (isUsingControls) { isUsingControls = false; player.Alive()?.Move(Vector2.Zero); }
    }

    // ---- the opening and the first move ----

    /// <summary>
    /// Play is about to start: the scene's opening (the loading wait, the opening routine or the camera's opening
    /// move) still holds the wolf's input, and no menu or pause holds the game.
    /// </summary>
    public bool IsAboutToStart =>
        (state == Constants.GameState.kGameStateNotStarted || (state == Constants.GameState.kGameStateStarted && player && !player!.IsCameraRotationComplete))
        && Time.timeScale > 0 && !(menuUI != null && menuUI.ActiveInHierarchy);

    /// <summary>
    /// The player's first move (a move key, the stick, the pad) during the opening ends it at once: the camera is
    /// put behind the wolf and play starts. Nothing happens outside the opening, or under a menu or a pause.
    /// </summary>
    public void StartPlayNow()
    {
        if (!IsAboutToStart) return;
        state = Constants.GameState.kGameStateStarted;
        if (player.Alive() is not { } wolf || wolf.IsCameraRotationComplete) return;
        if (wolf.GetComponentInChildren<NorCamera>(true).Alive() is { } cam) cam.FinishOpening();
        else wolf.CameraRotationComplete();
    }

    // ---- stick input ----

    public void OnJoystickStart(Vector2 value)
    {
        if (value != Vector2.Zero) StartPlayNow();
        if (state != Constants.GameState.kGameStateStarted) return;
        isUsingControls = true;
        player.Alive()?.Move(value * joystickMultiplier);
    }

    public void OnJoystickMove(Vector2 value)
    {
        if (value != Vector2.Zero) StartPlayNow();
        if (state != Constants.GameState.kGameStateStarted) return;
        player.Alive()?.Move(value * joystickMultiplier);
    }

    public void OnJoystickEnd(Vector2 value)
    {
        if (state != Constants.GameState.kGameStateStarted) return;
        isUsingControls = false;
        player.Alive()?.Move(Vector2.Zero);
    }
}
