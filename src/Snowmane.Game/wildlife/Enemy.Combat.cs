using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.World;

namespace Snowmane.Game.Wildlife;

/// <summary>The animal's bites, damage and health bar, its death and what a kill pays, its sounds and marker.</summary>
public partial class Enemy
{
    // ---- attack loop ----

    void AttackRangeStay()
    {
        // An idle animal in reach does not start biting from here; it must be running first,
        // although CheckForAttack itself would accept the idle state.
        if (!canAttack || state is not (Constants.EnemyState.kEnemyRunning or Constants.EnemyState.kEnemyAttacking)) return;
        CheckForAttack();
    }

    /// <summary>One physics step with the target in reach: start biting if not yet, and keep facing it.</summary>
    public void CheckForAttack()
    {
        if (state is not (Constants.EnemyState.kEnemyDead or Constants.EnemyState.kEnemyAttacking or Constants.EnemyState.kEnemyEaten))
        {
            // Set first, so the following physics steps skip this block and only turn the animal;
            // otherwise each step would restart the bite timer and no bite would ever fall due.
            state = Constants.EnemyState.kEnemyAttacking;
            float length = GetAttackAnimLength();
            SetTrigger("Attack");
            if (canFly) targetModelYPos = attackInAir ? flyingModelYPos * 0.5f : normalModelYPos;
            CancelInvoke(nameof(DecreasePlayerHealth));
            CheckForPlayerRotation();
            // Two bites per clip length: a length of 1.2 s gives a period of 0.6 s, with the first
            // bite after 0.6 s. The cancel above keeps a second repeat from running alongside this
            // one.
            float period = 0.5f * BitePeriodBase(length);
            InvokeRepeating(nameof(DecreasePlayerHealth), period, period);
            attackSource.Alive()?.Play();
        }
        var target = TargetTransform();
        if (!target) return;
        var to = target!.Position - Transform.Position;
        // Closer than 0.0001 units there is no usable direction, and normalising a zero vector
        // would give NaN.
        if (to.LengthSquared() < 1e-8f) return;
        targetDir = Vector3.Normalize(to) with { Y = 0 };
        TurnToward(targetDir, 2f * Time.deltaTime);
    }

    /// <summary>The clip length bites are timed by; a state without length falls back to the attack clip, never zero.</summary>
    float BitePeriodBase(float currentLength)
    {
        if (currentLength > 0.01f) return currentLength;
        float attack = animator && animator!.Controller?.GetState("Attack") is { } s ? s.Length : 0f;
        return attack > 0.01f ? attack : 1f;
    }

    /// <summary>Length of the animation state playing now.</summary>
    public float GetAttackAnimLength() => animator ? animator!.CurrentStateLength : 0f;

    /// <summary>Fires "Attack" (ranged attackers) and answers the length of the state playing now.</summary>
    public float PlayAttackAnim()
    {
        SetTrigger("Attack");
        return GetAttackAnimLength();
    }

    void CheckForPlayerRotation()
    {
        if (!playerMate && Player.Alive() is { } p) p.MakeLookAt(this);
    }

    /// <summary>One bite at the target, or calm down / chase on when it cannot be bitten now.</summary>
    public void DecreasePlayerHealth()
    {
        if (!playerMate)
        {
            var p = Player;
            // Three outcomes: an attacking animal bites a target that can take damage; in another
            // state it resumes the chase unless shouldStop is set; a target that cannot take
            // damage calms it down, which also ends this repeat.
            bool canTake = p != null && p.CanTakeDamage();
            if (state == Constants.EnemyState.kEnemyAttacking && canTake)
            {
                Game.Alive()?.ApplyPlayerDamage(damageValue / 2, GameController.AnimalName(type));
                p!.TakeDamage();
                CheckForPlayerRotation();
            }
            else if (canTake) { if (!shouldStop) Provoked(true); }
            else BecomeSafe();
            return;
        }
        bool attackable = playerMate!.CanBeAttacked();
        if (state == Constants.EnemyState.kEnemyAttacking && attackable) playerMate.ApplyDamage();
        else if (attackable) { if (!shouldStop) Provoked(true); }
        else BecomeSafe();
    }

    /// <summary>The target left the bite range: back to the chase.</summary>
    public void EndAttack()
    {
        // The guard keeps a late exit from the bite range from sending a dead or already calmed
        // animal back into the chase.
        if (state != Constants.EnemyState.kEnemyAttacking) return;
        CancelInvoke(nameof(DecreasePlayerHealth));
        Provoked(true);
    }

    /// <summary>Calms down: idle again, ready to be provoked anew.</summary>
    public void BecomeSafe()
    {
        // Dead and eaten animals are left alone, so a late call cannot turn a carcass idle again.
        if (state is not (Constants.EnemyState.kEnemyRunning or Constants.EnemyState.kEnemyAttacking)) return;
        CancelInvoke(nameof(DecreasePlayerHealth));
        state = Constants.EnemyState.kEnemyIdle;
        isSafe = true;
        isBeginAttackSoundPlayed = false;
        PlayIdleAnim();
        StopLooking();
    }

    public void StopLooking()
    {
        if (!playerMate && Player.Alive() is { } p) p.StopLookAt(this);
    }

    // ---- damage ----

    /// <summary>Takes a hit; true when it killed. A dead animal ignores hits.</summary>
    public virtual bool ApplyDamage(int playerDamage)
    {
        if (state == Constants.EnemyState.kEnemyDead) return false;
        health -= playerDamage;
        energyBar.Alive()?.Value = health;
        int percent = (int)((float)health / maxHealth * 100f);
        if (health <= 0)
        {
            // The kill's reward and what the kill records (a boss or clan beaten, a quest step) are one write.
            using var save = NorPlayerPrefs.Batch();
            UpdateStats();
            Die(true);
        }
        if (energyBar)
        {
            var colour = percent <= 10 ? UiTheme.BarCritical : percent <= 30 ? UiTheme.BarLow : energyBar!.FillColor;
            if (!energyBar!.FillColor.Equals(colour)) energyBar.FillColor = colour;
        }
        return health <= 0;
    }

    void UpdateStats()
    {
        Controller.UpdateCurrency(rewardValue);
        Game.Alive()?.UpdateData(rewardValue, type, extra);
    }

    // ---- death ----

    /// <summary>Dies: with <paramref name="shouldPlaySound"/> a full death (sound, carcass, quests), else a silent one.</summary>
    public virtual void Die(bool shouldPlaySound)
    {
        energyBar.Alive()?.Visible = false;
        CancelInvoke(nameof(DecreasePlayerHealth));
        state = Constants.EnemyState.kEnemyDead;
        if (body && !body!.IsKinematic) body.Velocity = new Vector3(0, body.Velocity.Y, 0);
        // An animal that drowns may still move up and down, and its collider becomes a trigger
        // below, so it can sink; elsewhere the body is fixed in place.
        body.Alive()?.Constraints = canDrown && isOnWater
            ? RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ
            : RigidbodyConstraints.FreezeAll;
        SetLayer(deadEnemyLayerName);
        // Must come before FullDeath, which replaces this tag with "EatEnemy"; a silent death
        // stays untagged.
        GameObject.Tag = "Untagged";

        if (shouldPlaySound) FullDeath();
        PresentDeath();

        UnsubscribeVolume();
        if (canDrown && isOnWater && boxCollider) boxCollider!.IsTrigger = true;
        StopLooking();
        DestroyMiniMapItem();
        Player.Alive()?.CheckForNearbyEnemies();
    }

    void FullDeath()
    {
        // An animal placed dead gets its carcass set up like any other, but isDeadAtStart holds
        // back the sound, the energy refill and the action quest.
        if (deathSource && !isDeadAtStart) deathSource!.Play();
        if (GetComponent<InvadingEnemy>().Alive() is { } invader) invader.Died();
        if (!GetComponent<Food>()) GameObject.AddComponent<Food>();
        // Recorded as beaten (with its alert), its reward task revealed, its marker gone.
        if (GetComponent<EnemyBoss>().Alive() is { } boss) boss.Killed();
        if (GetComponent<EnemyClanBoss>().Alive() is { } clan) clan.Killed();
        if (!isDeadAtStart) Game.Alive()?.RefillEnergy();
        if (playerMate) Game.Alive()?.ShowMessage("Mate Saved!", 3f);
        if (!boxCollider) boxCollider = GetComponent<BoxCollider>();
        if (boxCollider)
        {
            boxCollider!.Enabled = true;
            // A body size of (1, 1, 2) with a reach of 0.5 gives a box of (2, 1, 3). Starting from
            // bodySize gives the same box each time; without it, the reach is added to whatever
            // size the box has now.
            boxCollider.IsTrigger = true;
            // The carcass can be eaten from beside it, not only from on top of it.
            boxCollider.Size = (bodySizeKnown ? bodySize : boxCollider.Size) + new Vector3(CarcassReach * 2f, 0, CarcassReach * 2f);
        }
        GameObject.Tag = "EatEnemy";
        if (GetComponent<MiniQuest>().Alive() is { } quest && quest.type == QuestType.kAction && !isDeadAtStart) quest.CompleteMiniQuest();
        if (onWaterOnly)
        {
            var p = Player;
            // A water-only animal is either taken by the player at once, held still with its
            // animator off, or pushed upwards.
            if (p != null && p.PrepareEatEnemy(this))
            {
                body.Alive()?.Constraints = RigidbodyConstraints.FreezeAll;
                animator.Alive()?.Enabled = false;
                if (Game.Alive()?.uiController.Alive() is { } hud) hud.PickUpPressed();
            }
            else if (body && !body!.IsKinematic)
            {
                // Lifts the position freeze set in Die; with it still on, the impulse below would
                // move nothing.
                body.Constraints = RigidbodyConstraints.FreezeRotation;
                body.AddForce(Vector3.UnitY * 100f, ForceMode.Impulse);
            }
        }
        if (GetComponent<SubMiniQuest>().Alive() is { } sub) sub.CompleteSubMiniQuest();
        onDeath?.Invoke(this);
    }

    void PresentDeath()
    {
        // With a "Dead" parameter the animator shows the death, followed by the ragdoll if
        // enabled. Without one, dieEffect plays and the body is hidden 0.25 s later.
        if (HasParameter("Dead"))
        {
            float length = GetAttackAnimLength();
            SetTrigger("Dead");
            if (canFly) targetModelYPos = deathModelYPos;
            // A length of 2 s and a multiplier of 0.5 give a delay of 1 s; the floor of 0.01 s
            // keeps the delay above zero when the state has no length.
            if (enableRagdoll && ragdollSwitcher) Invoke(nameof(EnableRagdoll), Math.Max(0.01f, length * ragdollEnableDelayMultiplier));
            return;
        }
        if (!dieEffect) return;
        boxCollider.Alive()?.IsTrigger = true;
        // An effect still active from before is switched off first, since activating an active
        // object would not restart it.
        if (dieEffect!.ActiveSelf) dieEffect.SetActive(false);
        dieEffect.SetActive(true);
        Invoke(nameof(HideBody), 0.25f);
    }

    void HideBody() { firstRenderer.Alive()?.Enabled = false; }

    void EnableRagdoll()
    {
        // Checked again because this runs after a delay, in which the switcher may have gone or
        // the setting changed.
        if (!ragdollSwitcher || !enableRagdoll) return;
        animator.Alive()?.Enabled = false;
        if (body) { Destroy(body!); body = null; }
        boxCollider.Alive()?.Enabled = false;
        ragdollSwitcher!.EnableRagdoll(true);
    }

    /// <summary>Takes a dead animal out of the population; eaten, it also disappears. False while it lives.</summary>
    public virtual bool Remove(bool isEaten)
    {
        if (state != Constants.EnemyState.kEnemyDead) return false;
        if (isEaten)
        {
            // Only an eaten animal is hidden; one removed uneaten leaves the population but stays
            // active.
            this.isEaten = true;
            GameObject.SetActive(false);
        }
        // Last: the population may hand the animal out again from here.
        Game.Alive()?.ReduceEnemies(this);
        return true;
    }

    /// <summary>Eating a hand-placed carcass completes its action quest.</summary>
    public void CheckForEatQuestCompletion()
    {
        // The counterpart of FullDeath: a killed animal completes its action quest on dying, one
        // placed dead only on being eaten.
        if (isDeadAtStart && GetComponent<MiniQuest>().Alive() is { } quest && quest.type == QuestType.kAction) quest.CompleteMiniQuest();
    }

    // ---- boss warning ----

    void ShowBossNotification()
    {
        // The parent's notice is asked for on every call, the boss text appears once per
        // hasShownBossNotification, and the clan sound plays once until its flag is set again.
        if (Transform.Parent.Alive() is { } parent && parent.GetComponent<EnemyAttackNotification>().Alive() is { } note) note.ShowNotification();
        if (GetComponent<EnemyBoss>().Alive() is { } boss)
        {
            boss.PlayBossSound();
            if (!hasShownBossNotification)
            {
                hasShownBossNotification = true;
                Game.Alive()?.ShowAchNotification("The Boss is After You!", 16);
            }
        }
        else if (GetComponent<EnemyClanBoss>().Alive() is { } clan && clan.canPlayBossAttackSound)
        {
            clan.canPlayBossAttackSound = false;
            if (Game.Alive()?.soundManager.Alive() is { } sm) sm.PlayBossAttackSound();
        }
    }

    // ---- sounds ----

    void SetUpSoundSources()
    {
        if (attackClip != null && !attackSource) attackSource = AddSource(attackClip);
        if (deathClip != null && !deathSource) deathSource = AddSource(deathClip);
    }

    AudioSource AddSource(AudioClip clip) => AudioSource.Create(GameObject, clip, Controller.GetSFXValue(), spatialBlend: 1f);

    void PlayOneShot(AudioClip clip)
    {
        var s = AddSource(clip);
        s.Play();
        // The temporary source is removed once the clip has run, so repeated sounds do not pile up
        // components.
        Destroy(s, clip.Length);
    }

    void SubscribeVolume()
    {
        var sm = Game.Alive()?.soundManager;
        // Already being subscribed to this manager ends the call, so AdjustVolume is never
        // attached twice by repeated calls; a different manager replaces the old one.
        if (!sm || volumeSource == sm) return;
        UnsubscribeVolume();
        volumeSource = sm;
        sm!.AdjustVolume += AdjustVolume;
    }

    void UnsubscribeVolume()
    {
        // A subscription still waiting on a timer is dropped too, or it would attach the handler
        // again after death.
        CancelInvoke(nameof(SubscribeVolume));
        volumeSource.Alive()?.AdjustVolume -= AdjustVolume;
        volumeSource = null;
    }

    void AdjustVolume(float level)
    {
        attackSource.Alive()?.Volume = level;
        deathSource.Alive()?.Volume = level;
    }

    // ---- minimap marker ----

    void CreateMiniMapItem()
    {
        // An existing marker is kept. MapMarker.Add returns null when there is no icon, hence the
        // check before setting the prefab.
        if (miniMapItem) return;
        miniMapItem = MapMarker.Add(GameObject, icon, MapMarker.Small, "Enemy");
        miniMapItem.Alive()?.GraphicPrefab = graphicPrefab;
    }

    /// <summary>
    /// Passed by reference so the field ends up null, which lets CreateMiniMapItem add a new marker
    /// later.
    /// </summary>
    void DestroyMiniMapItem() => MapMarker.Remove(ref miniMapItem);

    /// <summary>Removes the marker at once (a collectible takes its place).</summary>
    public void HideMiniMapItem() => DestroyMiniMapItem();
}
