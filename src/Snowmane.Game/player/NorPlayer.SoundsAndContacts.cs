/*
 * Creates the wolf's audio sources and keeps their volumes in step with the sound setting, and
 * turns collisions and triggers into game effects chosen by tag. Collision entry and exit maintain
 * groundContacts and waterContacts, from which isGrounded and isOnWater follow; Jump, Walk, Run
 * and SetGroundedPos rely on those flags. Solid contacts also go to NoteContact, which feeds the
 * footing and sliding in FixedUpdate. Triggers mostly hand over to the touched object's own
 * component.
 */
using System.Collections;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Game.Player;

/// <summary>The wolf's movement and voice sounds, and what it reacts to when it touches things.</summary>
public partial class NorPlayer
{
    // ---- sounds ----

    void CreateSources()
    {
        float sfx = Controller.GetSFXValue();
        attackSource = AddSource(attackingClip.Count > 0 ? attackingClip[0] : null, sfx, false);
        eatingSource = AddSource(eatingClip, sfx, true);
        foodSource = AddSource(foodDropClip, sfx, false);
        runningSource = AddSource(runningClip, RunningLevel(sfx), true);
        jumpSource = AddSource(jumpClip, sfx, false);
    }

    AudioSource AddSource(AudioClip? clip, float volume, bool loop) => AudioSource.Create(GameObject, clip, volume, loop, spatialBlend: 1f);

    /// <summary>
    /// The running loop ignores the setting's level except for silence: at 0.3 it still plays at
    /// runningVolume, at 0 it is mute.
    /// </summary>
    float RunningLevel(float sfx) => sfx <= 0 ? 0 : runningVolume;

    /// <summary>Keeps the running loop going, on the swimming clip while on water.</summary>
    public void PlayRunningSound(bool isSwimming)
    {
        if (!runningSource) return;
        // Walk and Run call this repeatedly, so the clip is swapped only when the surface changes.
        // The Stop makes the IsPlaying test below start the new clip.
        if (isSwimming != runningSourceOnWater)
        {
            runningSourceOnWater = isSwimming;
            runningSource!.Stop();
            runningSource.Clip = isSwimming ? swimmingClip : runningClip;
            runningSource.Volume = RunningLevel(Controller.GetSFXValue());
        }
        if (!runningSource!.IsPlaying) runningSource.Play();
    }

    public virtual void StopRunningSound()
    {
        if (runningSource && runningSource!.IsPlaying) runningSource.Stop();
    }

    /// <summary>Starts the voice: a greeting half a second from now, then a random call every 30 s.</summary>
    public virtual void StartStartingSound() => StartCoroutine(StartSoundRoutine());

    IEnumerator StartSoundRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        float sfx = Controller.GetSFXValue();
        // The voice source does not exist for the first half second, which is why PlayRandomSound
        // and AdjustVolume allow for its absence.
        startingSource = AddSource(startingClip.Count > 0 ? startingClip[0] : null, sfx, false);
        if (startingClip.Count > 0)
        {
            // The clamp keeps the chosen index inside the list: with three clips it can only be 0
            // to 2.
            startingSource.Clip = startingClip[Math.Clamp(Controller.GetStartClipIndex(startingClip.Count), 0, startingClip.Count - 1)];
            startingSource.Play();
        }
        // Scheduled even without a greeting clip; the first random call comes 30 s after this
        // point.
        InvokeRepeating(nameof(PlayRandomSound), 30f, 30f);
    }

    void PlayRandomSound()
    {
        if (!startingSource || randomSoundClip.Count == 0) return;
        // The level is read again for each call, so it is right even if no volume event reached
        // this source.
        startingSource!.Volume = Controller.GetSFXValue();
        startingSource.Clip = randomSoundClip[Math.Clamp(Controller.GetStartClipIndex(randomSoundClip.Count), 0, randomSoundClip.Count - 1)];
        startingSource.Play();
    }

    void RegisterForVolumeEvents()
    {
        var sm = Game.Alive()?.soundManager;
        // Without a sound manager nothing is subscribed, and volumes change only where the code
        // reads the setting itself.
        if (!sm) return;
        volumeSource = sm;
        sm!.AdjustVolume += AdjustVolume;
    }

    void AdjustVolume(float level)
    {
        foreach (var s in new[] { attackSource, eatingSource, foodSource, jumpSource, startingSource })
            s.Alive()?.Volume = level;
        // Kept out of the loop above because its level goes through RunningLevel instead of
        // following the setting directly.
        runningSource.Alive()?.Volume = RunningLevel(level);
    }

    // ---- contacts ----

    protected override void OnCollisionEnter(Collision collision)
    {
        // Must come before the tag checks, whose early returns would otherwise lose the contact
        // for footing and sliding.
        NoteContact(collision);
        var other = collision.GameObject;
        if (other.CompareTag("Terrain") || other.CompareTag("Water"))
        {
            // Landing after a high flight that has ended; a wolf still high flying keeps its state
            // when it brushes the ground.
            if (isInAir && !isHighFlying && canHighFly)
            {
                // Cleared before BecomeIdle, which would set the InAir trigger again if it were
                // still true.
                isInAir = false;
                SetTrigger("Idle");
                BecomeIdle(true);
            }
            if (other.CompareTag("Water"))
            {
                waterContacts.Add(collision.Collider);
                // Has to be set before SetGroundedPos, which picks the swimming height from it.
                isOnWater = true;
                SetGroundedPos(false);
                if (other.GetComponent<Water>().Alive() is { } w) water = w;
                if (Game.Alive()?.uiController.Alive() is { } hud) hud.ShowDrinkButton(true);
            }
            // Water counts as ground too, so a wolf in water can jump.
            groundContacts.Add(collision.Collider);
            isGrounded = true;
            return;
        }
        // A log has no effect of its own; NoteContact has already recorded it as footing or as a
        // side to step over.
        if (other.CompareTag("Log")) return;
        if (other.CompareTag("SpecialEffect"))
        {
            if (IsDead || isInvincible) return;
            // The hit reaction runs either way; the 10 points of damage depend on
            // Constants.canAttack.
            if (Constants.canAttack) Game.Alive()?.ApplyPlayerDamage(10);
            TakeDamage();
            return;
        }
        if (other.CompareTag("Roof"))
        {
            if (isHighFlying && isInAir && canHighFly)
            {
                isStoppedByRoof = true;
                // The height at the touch becomes the ceiling that Update steers to in place of
                // highFlyingYPos.
                highFlyingRoofPosY = Transform.LocalPosition.Y;
            }
            return;
        }
        if (other.CompareTag("Nymph") && other.GetComponent<Nymph>().Alive() is { } nymph) nymph.PickUp();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Water"))
        {
            waterContacts.Remove(collision.Collider);
            // Water was added to both sets on entry, so it must leave both, or isGrounded would
            // stay true after the wolf has left.
            groundContacts.Remove(collision.Collider);
            if (waterContacts.Count > 0)
            {
                // Still in another part of the water (a river is several boxes).
                water = waterContacts.Select(c => c ? c.GetComponent<Water>() : null).FirstOrDefault(w => w) ?? water;
            }
            else
            {
                if (Game.Alive()?.uiController.Alive() is { } hud) hud.ShowDrinkButton(false);
                water = null;
                // Changed before SetGroundedPos so that the model returns to its ground height
                // rather than the swimming one.
                isOnWater = false;
                SetGroundedPos(false);
            }
            isGrounded = groundContacts.Count > 0;
        }
        else if (other.CompareTag("Terrain"))
        {
            groundContacts.Remove(collision.Collider);
            // Counting colliders keeps the wolf grounded across a seam: leaving one of two touched
            // terrain pieces still leaves one.
            isGrounded = groundContacts.Count > 0;
        }
        else if (other.CompareTag("Roof") && isInAir && canHighFly)
        {
            highFlyingRoofPosY = -1f;
            isStoppedByRoof = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        // The tag picks the case and the component is then checked, so a tagged object lacking its
        // component is ignored.
        switch (go.Tag)
        {
            case "CaveEnter": if (Game.Alive()?.enemyGenerator.Alive() is { } g1) g1.IsInCave = true; break;
            case "CaveExit": if (Game.Alive()?.enemyGenerator.Alive() is { } g2) g2.IsInCave = false; break;
            case "WiseCat": if (go.GetComponent<WiseObject>().Alive() is { } wise) wise.PresentTip(); break;
            case "Book": if (go.GetComponent<Book>().Alive() is { } book) book.PickUp(); break;
            case "OtherMagicItem": if (go.GetComponent<OtherMagicItem>().Alive() is { } item) item.PickUp(); break;
            case "EatEnemy": PrepareEatEnemyAt(go); break;
            case "EnemyArea": SetEnemyArea(true); break;
            case "Chest": if (go.GetComponent<Chest>().Alive() is { } chest) chest.PickUp(); break;
            case "Gem": if (go.GetComponent<Gem>().Alive() is { } gem) gem.PickUp(); break;
            case "Bonfire": if (go.GetComponent<Bonfire>().Alive() is { } fire) fire.TouchBoneFire(); break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Repeats the entry's request for as long as the wolf stays in the carcass's trigger, so
        // PrepareEatEnemy must bear being called again and again.
        if (other.GameObject.CompareTag("EatEnemy")) PrepareEatEnemyAt(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        // Leaving the trigger ends the meal through EatComplete, with false as its first argument.
        if (go.CompareTag("EnemyArea")) SetEnemyArea(false);
        else if (go.CompareTag("EatEnemy")) EatComplete(false, go.GetComponentInParent<Enemy>(), null);
    }

    void PrepareEatEnemyAt(GameObject carcass)
    {
        // The touched object itself must carry EnemyEatTransform, while the Enemy may sit on it or
        // on a parent.
        if (carcass.GetComponent<EnemyEatTransform>() is not { } eat || !eat) return;
        if (carcass.GetComponentInParent<Enemy>().Alive() is { } enemy) PrepareEatEnemy(enemy);
    }

    void SetEnemyArea(bool inside)
    {
        // Cubs are left out, so a cub crossing the border does not switch enemy placement for the
        // whole game.
        if (!canLimitEnemyArea || isCub) return;
        if (Game.Alive()?.enemyGenerator.Alive() is { } g) g.CanPlaceEnemies = inside;
    }
}
