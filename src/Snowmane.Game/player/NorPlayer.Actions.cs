using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Game.Player;

/// <summary>
/// The wolf's actions beyond moving: the bite, being hit, dying, eating a kill or a mushroom, drinking, carrying a
/// carcass, calling the family, the four magics and the skin and tattoo.
/// </summary>
public partial class NorPlayer
{
    /// <summary>
    /// While set, TakeDamage skips the hit reaction and UpdateMaterial stores a new skin for the
    /// first renderer instead of showing it.
    /// </summary>
    protected bool isInvincible;
    /// <summary>
    /// The skin the first renderer gets back when invincibility ends.
    /// </summary>
    protected Material? normalMat;
    /// <summary>
    /// The carcass in reach or, while isPickingUpFood is true, the one being carried. It has to be
    /// cleared before another can be held.
    /// </summary>
    protected Enemy? eatingEnemy;
    protected Mushroom? eatingMushroom;

    public bool IsInvincible => isInvincible;
    public bool IsDead => state == Constants.PlayerState.kPlayerDead;
    public bool IsDrinking => isDrinking;
    public bool IsPickingUpFood => isPickingUpFood;
    public bool IsSecondAttack => isSecondAttack;
    /// <summary>
    /// A reference that fails the engine's truth test comes out as plain null, so callers can rely
    /// on ordinary null checks and patterns.
    /// </summary>
    public Enemy? EatingEnemy => eatingEnemy ? eatingEnemy : null;
    public Mushroom? EatingMushroom => eatingMushroom ? eatingMushroom : null;
    public Enemy? RotationTargetEnemy => rotationTargetEnemy ? rotationTargetEnemy : null;

    /// <summary>
    /// Looked up on each use and null when there is no game or no HUD, so callers must guard every
    /// access.
    /// </summary>
    UIController? Hud => Game.Alive()?.uiController.Alive() is { } h ? h : null;

    /// <summary>Centre of the wolf's body, where its searches start.</summary>
    Vector3 BodyCentre => capsule ? capsule!.Bounds.Center : Transform.Position;

    // ---- bite ----

    /// <summary>Bites everything in reach; bites alternate between two clips.</summary>
    public virtual void Attack()
    {
        if (IsDead) return;
        EnterAttackPose();
        SetTrigger(isSecondAttack ? "Attack2" : "Attack");
        isSecondAttack = !isSecondAttack;
        Controller.SetPlayerAttackType();

        int bite = BiteForce();
        foreach (var c in Physics.OverlapSphere(BodyCentre, attackRadius, enemyLayer))
        {
            var enemy = c.GameObject.GetComponent<Enemy>();
            if (enemy && enemy!.State != Constants.EnemyState.kEnemyDead) enemy.ApplyDamage(bite);
        }

        if (attackingClip.Count > 0 && attackSource)
        {
            attackSource!.Clip = attackingClip[Controller.GetAttackClipIndex() % attackingClip.Count];
            attackSource.Volume = Controller.GetSFXValue();
            attackSource.Play();
        }
        AwaitModelEvent(PlayerModel.Event.AttackComplete, () => GoToIdle(0.001f, true), AttackFallback());
    }

    double lastBiteTime = double.NegativeInfinity;

    /// <summary>
    /// The force of a bite now: in full once a bite interval has passed since the last one, else that share of it,
    /// so mashing the button bites no harder than biting in rhythm.
    /// </summary>
    int BiteForce()
    {
        double now = Time.timeAsDouble, since = now - lastBiteTime;
        lastBiteTime = now;
        return since >= Difficulty.BiteInterval ? damageValue : (int)(damageValue * since / Difficulty.BiteInterval);
    }

    /// <summary>The shared start of a bite or a cast: attacking, still, input cleared.</summary>
    void EnterAttackPose()
    {
        SetFloat("SpeedY", 0);
        SetFloat("SpeedX", 0);
        // A wolf in mid-jump keeps its jump state, so the bite plays without ending the jump.
        if (state is not (Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown or Constants.PlayerState.kPlayerAttacking))
            SetState(Constants.PlayerState.kPlayerAttacking, true);
        StopRunningSound();
        if (canFly) targetModelYPos = attackModelYPos;
        // Slows the wolf instead of stopping it: a speed of 6 drops to 3, and to 1.5 if another
        // attack follows at once.
        if (body && !body!.IsKinematic) body.Velocity *= 0.5f;
        movingVec = Vector2.Zero;
    }

    // A clip cut short (a hit took over) must not leave the wolf attacking for good.
    float AttackFallback() => MathF.Max(StateLength("Attack"), StateLength("Attack2")) + 0.5f;

    // ---- being hit, dying ----

    /// <summary>True unless dead.</summary>
    public bool CanTakeDamage() => !IsDead;

    /// <summary>The hit reaction (health is lowered by the game controller).</summary>
    public virtual void TakeDamage()
    {
        // Only an idle wolf reacts, so a hit never interrupts a bite, a jump or an earlier hit
        // reaction.
        if (state != Constants.PlayerState.kPlayerIdle || isInvincible) return;
        SetState(Constants.PlayerState.kPlayerTakingDamage, true);
        StopRunningSound();
        SetGroundedPos(false);
        StopGoToIdleForced();
        float length = animator ? animator!.CurrentStateLength : 0f;
        SetTrigger("GotHit");
        StartGoToIdleForced(length + 0.05f);
    }

    /// <summary>
    /// Takes effect once: the dead state set here makes IsDead true, so a repeated call cannot
    /// replay the sound or record a second death position.
    /// </summary>
    public virtual void Die()
    {
        if (IsDead) return;
        SetTrigger("Dead");
        SetFloat("SpeedY", 0);
        SetFloat("SpeedX", 0);
        SetState(Constants.PlayerState.kPlayerDead, true);
        if (body && !body!.IsKinematic) body.Velocity = Vector3.Zero;
        movingVec = Vector2.Zero;
        StopRunningSound();
        SetGroundedPos(false);
        if (canChangeModelPosOnDeath && model)
        {
            var p = model!.Transform.LocalPosition;
            model.Transform.LocalPosition = p with { Y = deathModelYPos };
        }
        if (deathClip != null)
        {
            // The death sound gets a source of its own, removed after the clip's length, so it
            // does not take over the sources used for bites and food.
            var s = AudioSource.Create(GameObject, deathClip, Controller.GetSFXValue());
            s.Play();
            Destroy(s, deathClip.Length);
        }
        isDrinking = false;
        // Dropping a send-back that is already scheduled leaves just the one set below, a second
        // after death.
        CancelInvoke(nameof(SendBackFamilyMembers));
        CancelInvoke("PlayRandomSound");
        Invoke(nameof(SendBackFamilyMembers), 1f);
        Controller.SetDeathPosition(Transform.Position);
    }

    // ---- meals ----

    /// <summary>Holds a carcass in reach; false while another is held.</summary>
    public virtual bool PrepareEatEnemy(Enemy enemy)
    {
        // A held carcass is never replaced. Another one has to be offered again after a meal, a
        // drop or a release has cleared the field.
        if (eatingEnemy || !enemy) return false;
        eatingEnemy = enemy;
        if (Hud.Alive() is { } hud)
        {
            hud.ShowEatButton(true);
            hud.ShowPickUpButton(true);
            hud.ShowDropDownButton(false);
        }
        return true;
    }

    /// <summary>Holds a mushroom in reach; not while food is carried (the mouth is full, and Drop must stay on screen).</summary>
    public virtual void PrepareToEat(Mushroom mushroom)
    {
        if (eatingMushroom || !mushroom || isPickingUpFood) return;
        eatingMushroom = mushroom;
        if (Hud.Alive() is { } hud)
        {
            hud.ShowEatButton(true);
            hud.ShowPickUpButton(false);
            hud.ShowDropDownButton(false);
        }
    }

    /// <summary>Finishes the meal (<paramref name="isComplete"/>), or forgets what was in reach.</summary>
    public virtual void EatComplete(bool isComplete, Enemy? enemy, Mushroom? mushroom)
    {
        if (Hud.Alive() is { } hud)
        {
            hud.ShowEatButton(false);
            hud.ShowPickUpButton(false);
        }
        if (isComplete)
        {
            // A carcass goes before a mushroom when both are held; the mushroom is then forgotten
            // without being eaten.
            if (eatingEnemy)
            {
                // The local keeps the carcass usable after the field is cleared. With the field
                // already empty, a ReleaseEnemy call made during Remove would find nothing to let
                // go.
                var carcass = eatingEnemy!;
                isPickingUpFood = false;
                eatingEnemy = null;
                carcass.Remove(true);
                carcass.CheckForEatQuestCompletion();
            }
            else eatingMushroom.Alive()?.Eat();
            Hud.Alive()?.RefillHunger();
            if (Game.Alive()?.soundManager.Alive() is { } sm) sm.PlayFoodEatenSound();
            eatingEnemy = null;
            eatingMushroom = null;
            return;
        }
        // A carried carcass has left the trigger because it is in the mouth: it stays held.
        if (!isPickingUpFood && (enemy == null || eatingEnemy == enemy)) eatingEnemy = null;
        // A null argument matches whatever is held, so passing null for both forgets the mushroom
        // and any carcass not being carried. A non-null argument clears only its own match.
        if (mushroom == null || eatingMushroom == mushroom) eatingMushroom = null;
    }

    /// <summary>The drinking pose, also used for eating.</summary>
    public virtual void StartDrink(bool playEatSound)
    {
        if (isDrinking) return;
        isDrinking = true;
        // A kill is eaten from beside it, not from inside its body.
        if (playEatSound && eatingEnemy && !isPickingUpFood) StepBesideCarcass(eatingEnemy!);
        if (state == Constants.PlayerState.kPlayerIdle)
        {
            SetTrigger("Eat");
            if (!(isCub && changeSwimPosForCub)) SetGroundedPos(true);
            if (playEatSound && eatingSource) eatingSource!.Play();
        }
        water.Alive()?.StartDrink();
    }

    /// <summary>
    /// Undoes StartDrink and does nothing without one. The animation returns to idle only if the
    /// wolf's state is still idle, so a bite or a hit in progress is not overridden.
    /// </summary>
    public virtual void EndDrink()
    {
        if (!isDrinking) return;
        isDrinking = false;
        if (eatingSource && eatingSource!.IsPlaying) eatingSource.Stop();
        if (state == Constants.PlayerState.kPlayerIdle)
        {
            SetTrigger("Idle");
            if (isOnWater)
            {
                SetGroundedPos(false);
                // The parameter is asked for first because the animator in use may not have it.
                if (canSwim && animator && animator!.HasParameter("IsInWater")) animator.SetBool("IsInWater", true);
            }
        }
        water.Alive()?.EndDrink();
    }

    /// <summary>The eating sound, when a carcass is held.</summary>
    public virtual void Eat(bool playSound)
    {
        if (state == Constants.PlayerState.kPlayerIdle && eatingEnemy && playSound && eatingSource) eatingSource!.Play();
    }

    // ---- carrying ----

    public virtual void PickedUpFood()
    {
        if (IsDead) return;
        // The carcass may be gone by the time this is called; the buttons that offered it are then
        // taken away.
        if (!eatingEnemy)
        {
            HideMealButtons();
            return;
        }
        // Set before the carcass moves. Leaving the trigger can bring an EatComplete(false, ...)
        // call, which would drop the carcass if this flag were still false.
        isPickingUpFood = true;
        var carcass = eatingEnemy!;
        var hold = foodPickupLocation ? foodPickupLocation! : Transform;
        // A carcass with its own placement component positions itself; any other is hung at the
        // origin of the hold point.
        if (carcass.GetComponent<EnemyEatTransform>().Alive() is { } eat) eat.SetPickUpPosition(hold);
        else { carcass.Transform.SetParent(hold, false); carcass.Transform.LocalPosition = Vector3.Zero; }
        if (carcass.GetComponent<Food>().Alive() is { } food) food.Pick();
        PlayFoodClip(foodPickUpClip);
    }

    public virtual void DroppedFood()
    {
        if (IsDead) return;
        if (!eatingEnemy)
        {
            HideMealButtons();
            Hud.Alive()?.ShowDropDownButton(false);
            return;
        }
        isPickingUpFood = false;
        var carcass = eatingEnemy!;
        // Placed while still attached, then detached with its world pose kept, so the drop point
        // survives the change of parent.
        if (foodDropLocation) carcass.Transform.Position = foodDropLocation!.Position;
        carcass.Transform.SetParent(null, true);
        if (carcass.GetComponent<Food>().Alive() is { } food) food.Drop();
        // The search starts 5 units up, so a carcass slightly sunk into a slope still finds the
        // surface. Ground at height 2 puts it at 2.1; with no ground found it stays where it was
        // let go.
        if (GroundBelow(carcass.Transform.Position + Vector3.UnitY * 5f, carcass, out var ground))
            carcass.Transform.Position = ground + Vector3.UnitY * 0.1f;
        // Frees the wolf to be offered a carcass again, since PrepareEatEnemy refuses while this
        // is set.
        eatingEnemy = null;
        PlayFoodClip(foodDropClip);
    }

    /// <summary>The first ground point below <paramref name="from"/>, looking past the wolf and the carcass themselves.</summary>
    bool GroundBelow(Vector3 from, Enemy carcass, out Vector3 point)
    {
        // The first accepted hit wins, so the result is the nearest ground only as long as
        // RaycastAll lists hits from near to far.
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, float.PositiveInfinity, terrainLayer))
        {
            if (hit.Transform.IsChildOf(Transform) || hit.Transform.IsChildOf(carcass.Transform)) continue;
            point = hit.Point;
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>
    /// Leaves the drop button alone; callers that end a carry hide it themselves.
    /// </summary>
    void HideMealButtons()
    {
        if (Hud is not { } hud) return;
        hud.ShowEatButton(false);
        hud.ShowPickUpButton(false);
    }

    void PlayFoodClip(AudioClip? clip)
    {
        if (!foodSource || clip == null) return;
        foodSource!.Clip = clip;
        foodSource.Play();
    }

    /// <summary>Lets go of an animal that is leaving the world: no meal, no carrying, no facing it.</summary>
    public void ReleaseEnemy(Enemy enemy)
    {
        // Buttons and carrying change only if this very animal is held; another carcass keeps its
        // state.
        if (eatingEnemy == enemy)
        {
            eatingEnemy = null;
            if (isPickingUpFood)
            {
                isPickingUpFood = false;
                Hud.Alive()?.ShowDropDownButton(false);
            }
            HideMealButtons();
        }
        // Checked separately because the wolf may be facing an animal it does not hold.
        if (rotationTargetEnemy == enemy) rotationTargetEnemy = null;
    }

    // ---- family ----

    static readonly Vector3[] HelpDirections = [new(-1, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 0, -1)];

    /// <summary>Sends the family at the nearest visible enemy; says whether anybody is coming.</summary>
    public virtual Constants.HelpState CallFamilyMembers()
    {
        if (IsDead) return Constants.HelpState.kHelpNoEnemy;
        Enemy? nearest = null;
        float best = float.PositiveInfinity;
        var centre = BodyCentre;
        foreach (var c in Physics.OverlapSphere(centre, sphereRadius, enemyLayer))
        {
            var e = c.GameObject.GetComponent<Enemy>();
            if (!e || e!.State == Constants.EnemyState.kEnemyDead || !e.IsVisible) continue;
            float d = Vector3.Distance(centre, e.Transform.Position);
            // The strict comparison keeps the first of two equally distant enemies.
            if (d < best) { best = d; nearest = e; }
        }
        if (!nearest) return Constants.HelpState.kHelpNoEnemy;

        bool anyHelping = false;
        for (int i = 0; i < familyMembers.Count; i++)
        {
            var m = familyMembers[i];
            if (!m) continue;
            // The place in the list picks the direction: member 0 gets -X, 1 gets +Z, 2 gets +X, 3
            // gets -Z, and later ones get zero. A missing member leaves its direction unused, so
            // the others do not shift.
            var dir = i < HelpDirections.Length ? HelpDirections[i] : Vector3.Zero;
            m.Help(1f, dir, nearest!.Transform);
            if (m.IsHelping) anyHelping = true;
        }
        // kHelpNoFamily covers both an empty family and one in which no member took up the call.
        return anyHelping ? Constants.HelpState.kHelpOn : Constants.HelpState.kHelpNoFamily;
    }

    /// <summary>
    /// Die schedules this by name through Invoke, so it should stay free of parameters.
    /// </summary>
    public void SendBackFamilyMembers()
    {
        foreach (var m in familyMembers) if (m) m.BecomeIdle(false, false);
    }

    public void MakeFamilyMembersHowl()
    {
        foreach (var m in familyMembers) if (m) m.Howl();
    }

    public void StopFamilyMembersHowl()
    {
        foreach (var m in familyMembers) if (m) m.StopHowling();
    }

    /// <summary>Offers the call button when there is family to call.</summary>
    public void CheckForEnablingCallButton()
    {
        if (familyMembers.Count > 0) Hud.Alive()?.EnableCallButton();
    }

    /// <summary>Takes the call button away when no provoked enemy is near.</summary>
    public void CheckForNearbyEnemies()
    {
        // One provoked enemy within sphereRadius is enough to keep the button. Without a
        // generator, or with all of them farther off, it goes.
        if (Game.Alive()?.enemyGenerator.Alive() is { } gen)
            foreach (var e in gen.GetProvokedEnemies())
                if (Vector3.Distance(e.Transform.Position, Transform.Position) <= sphereRadius) return;
        Hud.Alive()?.DisableCallButton();
    }

    // ---- magic ----

    public virtual void ThrowFireball() => CastBall(fireballPrefab);
    public virtual void ThrowIceBall() => CastBall(iceBallPrefab);

    /// <summary>
    /// The template is kept in the callback until the throw event. A missing one still plays the
    /// cast and returns to idle, just without a ball.
    /// </summary>
    void CastBall(GameObject? template)
    {
        if (IsDead) return;
        BeginCast();
        Controller.SetPlayerAttackType();
        AwaitModelEvent(PlayerModel.Event.Throw, () => ReleaseBall(template), AttackFallback());
    }

    /// <summary>
    /// Borrows the first bite's trigger but leaves isSecondAttack alone, so a cast does not upset
    /// the alternation of bites.
    /// </summary>
    void BeginCast()
    {
        EnterAttackPose();
        SetTrigger("Attack");
    }

    void ReleaseBall(GameObject? template)
    {
        if (template)
        {
            var hand = throwHandTransform ? throwHandTransform! : Transform;
            // Created as a child of the hand, so the zero local position below puts it exactly
            // there. It carries the full bite damage.
            var ball = Instantiate(template!, hand);
            ball.Transform.LocalPosition = Vector3.Zero;
            if (ball.GetComponent<MagicBall>().Alive() is { } magic) magic.Throw(Transform, damageValue, 1000f);
        }
        GoToIdle(0.001f, true);
    }

    public virtual void ApplyThunderbolt()
    {
        if (IsDead) return;
        BeginCast();
        AwaitModelEvent(PlayerModel.Event.Throw, ReleaseThunder, AttackFallback());
    }

    /// <summary>Thunder damage: a quarter of the bite per stamina point, rounded down.</summary>
    public static int ThunderDamage(int damageValue, int staminaPoints) => (int)Math.Floor(damageValue * (double)staminaPoints * 0.25);

    void ReleaseThunder()
    {
        var fx = Game.Alive()?.effectsHandler.Alive();
        fx?.ShowThunderEffect();
        int damage = ThunderDamage(damageValue, Controller.GetStaminaPoints());
        Enemy? struck = null;
        foreach (var c in Physics.OverlapSphere(BodyCentre, attackRadius * 3f, enemyLayer))
        {
            var enemy = c.GameObject.GetComponent<Enemy>();
            if (!enemy || enemy!.State == Constants.EnemyState.kEnemyDead) continue;
            enemy.ApplyDamage(damage);
            struck ??= enemy;
        }
        // The bolt itself comes down on the first animal it hurt, or just ahead of the wolf when none was in reach.
        fx?.ShowMagicBolt(struck ? struck!.Transform.Position : Transform.Position + Transform.Forward * attackRadius * 2f);
        GoToIdle(0.001f, true);
    }

    /// <summary>Invincibility for 4 to 9 s by stamina; a second one while it runs extends it.</summary>
    public virtual void ApplyInvincibility()
    {
        // 0 points give 4 s, 5 points give 6.5 and so 6 s, 10 points give 9 s.
        float seconds = MathF.Floor(Controller.GetStaminaPoints() * 0.5f + 4f);
        // Without this the earlier timer would end the new spell too soon. The time restarts from
        // now; what was left is not added.
        CancelInvoke(nameof(TurnOffInvincibility));
        Invoke(nameof(TurnOffInvincibility), seconds);
        // The skin is saved only on the first cast; saving it again while the glow is on would
        // store the glow as the normal skin.
        if (!isInvincible)
        {
            isInvincible = true;
            var first = FirstSkin();
            if (first)
            {
                normalMat = first!.Material;
                if (invincibilityMat != null) first.Material = invincibilityMat;
            }
        }
        if (Game.Alive()?.soundManager.Alive() is { } sm) sm.PlayInvincibilitySound();
    }

    public void TurnOffInvincibility()
    {
        isInvincible = false;
        var first = FirstSkin();
        // normalMat may by now be a skin chosen during the glow, because UpdateMaterial stores it
        // there.
        if (first && normalMat != null) first!.Material = normalMat;
    }

    /// <summary>
    /// Only this renderer glows; it is null when the list is empty or its first entry is gone.
    /// </summary>
    MeshRenderer? FirstSkin() => myRenderer.Count > 0 && myRenderer[0] ? myRenderer[0] : null;

    // ---- skin and tattoo ----

    int FamilySlot => isCub && Controller.GetStoryNumber() == Controller.CUB_STORY_NUMBER && canEditBaby ? 4 : 0;

    public virtual void UpdateMaterial()
    {
        if (Game.Alive()?.characterEditor is not { } editor || !editor || editor.mats.Length == 0) return;
        // FamilySlot reads the choice from slot 4 for an editable cub in the cub story and from
        // slot 0 otherwise; Mod then fits the stored index to the skins available.
        var mat = editor.mats[Mod(Controller.GetTextureIndex(FamilySlot), editor.mats.Length)];
        if (mat == null) return;
        for (int i = 0; i < myRenderer.Count; i++)
        {
            if (!myRenderer[i]) continue;
            // While invincible the first skin keeps its glow; the new skin returns with it.
            if (i == 0 && isInvincible) normalMat = mat;
            else myRenderer[i].Material = mat;
        }
    }

    public virtual void UpdateTatoo()
    {
        if (Game.Alive()?.characterEditor is not { } editor || !editor || editor.tatooTextures.Length == 0) return;
        var tex = editor.tatooTextures[Mod(Controller.GetTatooIndex(FamilySlot), editor.tatooTextures.Length)];
        foreach (var r in myRenderer)
        {
            // Renderers may have fewer materials than the tattoo index calls for, so each is
            // checked and those without that slot are left as they are.
            if (!r || tatooMatIndex < 0 || tatooMatIndex >= r.Materials.Length || r.Materials[tatooMatIndex] == null) continue;
            r.Materials[tatooMatIndex].MainTexture = tex;
        }
    }

    /// <summary>
    /// The C# remainder keeps the sign, so n is added before a second remainder: for n = 5, -1
    /// gives 4 and 7 gives 2. n must be above zero, which callers ensure by returning early on
    /// empty arrays.
    /// </summary>
    static int Mod(int i, int n) => ((i % n) + n) % n;

    /// <summary>Re-reads the bite from the store (the upgrades screen changed it).</summary>
    public void UpdateDamageValue() => damageValue = Controller.GetAttack();

    // ---- play ----

    public void JumpAndPlay() { if (!IsDead) SetTrigger("JumpAndPlay"); }
    /// <summary>
    /// The check keeps the Idle trigger from reaching the animator of a dead wolf.
    /// </summary>
    public void StopJumpAndPlay() { if (!IsDead) SetTrigger("Idle"); }
}
