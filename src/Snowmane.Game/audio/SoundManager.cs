/*
 * Turns requests for music and effects into playing audio sources. Methods that start a fixed
 * source call EnsureSources first, so callers may come in before Start has run. Music passes
 * through SwitchBackground, which swaps the clip on one looping source, while the position in the
 * day rotation is kept in Controller. PlayTempSource and PlayGameWonSound build a new source per
 * call instead, at the effects level stored at that moment. ApplyVolume passes a changed effects
 * level on to the reusable sources and, through the event, to outside followers.
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Audio;

/// <summary>
/// The scene's music and event sounds: one background source (day tracks in rotation, a night track, the cave),
/// sixteen reusable sources for frequent sounds, throw-away sources for rare ones, and the effects-volume event
/// that components with sources of their own follow. With no sound device everything runs silently.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>Raised with the new effects level; components with their own sources follow it.</summary>
    public event Action<float>? AdjustVolume;

    // Clips (set by the scene's content).
    public List<AudioClip> dayBackgroundClips = new();
    public AudioClip? nightBackgroundClip, caveClip;
    /// <summary>
    /// Clips for the reusable sources are read once, when EnsureSources builds them, so they must
    /// be set before the first sound is asked for. Clips handed to PlayTempSource are read at each
    /// call, and a null one there plays nothing.
    /// </summary>
    public AudioClip? battleStartClip, gameOverClip, bossClip, eatClip, lowEnergyClip, taskClip, levelUpClip, logTouchClip, drinkClip,
        bossAttackClip, mushroomClip, bossDefeatClip, clanBossDefeatClip, allBossesDefeatClip, allSuperBossesDefeatClip,
        invincibilityClip, gameWonClip, healthRechargeClip, clanFoundClip, partCompleteClip, invasionClip, buttonClip, questClip,
        foodEatenClip, newQuestClip, newItemPurchaseClip, storyPart1CompleteClip, cubBornClip, ambushClip, cubPlayClip,
        otherMagicItemClip, bookClip, potionClip, nymphClip, craftButtonClip, gemFoundClip, chestClip, wizardClip;
    public List<AudioClip> callClips = new();
    /// <summary>
    /// These follow the music level and the mute, but switching tracks neither starts nor stops
    /// them.
    /// </summary>
    public List<AudioSource> extraBackgroundSources = new();

    /// <summary>
    /// The win source is set only while a fanfare runs; StopWinSound clears it.
    /// </summary>
    AudioSource? backgroundSource, winSource;
    AudioSource? eatSource, lowEnergySource, taskSource, logTouchSource, drinkSource, bossAttackSource, mushroomSource,
        invincibilitySource, healthRechargeSource, callSource, clanFoundSource, buttonSource, questSource, foodEatenSource,
        newQuestSource, newItemPurchaseSource;
    /// <summary>
    /// Destroyed entries stay in the list until TempSourceCount is read, which drops them before
    /// counting.
    /// </summary>
    readonly List<AudioSource> tempSources = new();
    /// <summary>
    /// The last day or night asked for, kept through cave music so that PlayNormalBackgroundSound
    /// can return to it.
    /// </summary>
    bool isDay = true, created;

    public bool IsDay => isDay;
    /// <summary>
    /// Reading this creates the sources when they don't exist yet.
    /// </summary>
    public AudioSource? BackgroundSource { get { EnsureSources(); return backgroundSource; } }
    /// <summary>The button click source, when there is one.</summary>
    public AudioSource? ButtonSource { get { EnsureSources(); return buttonSource; } }
    public AudioSource? WinSource => winSource;
    /// <summary>Throw-away sources still playing.</summary>
    public int TempSourceCount { get { tempSources.RemoveAll(s => !s); return tempSources.Count; } }

    /// <summary>
    /// C# lets only the declaring class raise an event, so derived classes need this method to do
    /// it.
    /// </summary>
    protected void RaiseAdjustVolume(float level) => AdjustVolume?.Invoke(level);

    protected override void Start() => EnsureSources();

    /// <summary>
    /// The fanfare's source may sit on the camera's object and loops, so it would play on after
    /// this component is gone unless stopped here.
    /// </summary>
    protected override void OnDestroy() => StopWinSound();

    /// <summary>Creates the sources once, at the stored levels; other components may call in before this one starts.</summary>
    void EnsureSources()
    {
        if (created) return;
        created = true;
        float sfx = Controller.GetSFXValue(), music = Controller.GetMusicValue();
        eatSource = NewSource(eatClip, sfx);
        lowEnergySource = NewSource(lowEnergyClip, sfx);
        taskSource = NewSource(taskClip, sfx);
        logTouchSource = NewSource(logTouchClip, sfx);
        // Loops, so it sounds until StopDrinkSound is called.
        drinkSource = NewSource(drinkClip, sfx, loop: true);
        bossAttackSource = NewSource(bossAttackClip, sfx);
        mushroomSource = NewSource(mushroomClip, sfx);
        invincibilitySource = NewSource(invincibilityClip, sfx);
        healthRechargeSource = NewSource(healthRechargeClip, sfx);
        callSource = NewSource(callClips.Count > 0 ? callClips[0] : null, sfx);
        clanFoundSource = NewSource(clanFoundClip, sfx);
        buttonSource = NewSource(buttonClip, sfx);
        questSource = NewSource(questClip, sfx);
        foodEatenSource = NewSource(foodEatenClip, sfx);
        newQuestSource = NewSource(newQuestClip, sfx);
        newItemPurchaseSource = NewSource(newItemPurchaseClip, sfx);
        // The first day track is only a starting clip and isn't played yet; PlayBackgroundSound
        // picks the real one from the stored index.
        backgroundSource = NewSource(dayBackgroundClips.Count > 0 ? dayBackgroundClips[0] : null, music, loop: true);
        foreach (var s in extraBackgroundSources) if (s) s.Volume = music;
    }

    /// <summary>
    /// Built afresh at each read from the current fields. The music source is left out because it
    /// has its own level.
    /// </summary>
    IEnumerable<AudioSource?> ReusableSources =>
    [
        eatSource, lowEnergySource, taskSource, logTouchSource, drinkSource, bossAttackSource, mushroomSource, invincibilitySource,
        healthRechargeSource, callSource, clanFoundSource, buttonSource, questSource, foodEatenSource, newQuestSource, newItemPurchaseSource,
    ];

    /// <summary>Sources live on the main camera's object (flat, linear roll-off, not playing); on this object without a camera.</summary>
    AudioSource NewSource(AudioClip? clip, float volume, bool loop = false)
    {
        // The camera is looked up for each new source, so a throw-away sound goes to whichever
        // camera is the main one at that moment.
        var host = Camera.Main.Alive() is { } cam ? cam.GameObject : GameObject;
        return AudioSource.Create(host, clip, volume, loop);
    }

    static void Play(AudioSource? s) { s.Alive()?.Play(); }

    // ---- music ----

    public virtual void PlayBackgroundSound(bool isDay)
    {
        EnsureSources();
        // Set before the empty-list return below, so IsDay is right even when no track can be
        // played.
        this.isDay = isDay;
        AudioClip? clip;
        if (!isDay) clip = nightBackgroundClip;
        else
        {
            // A stored index from a build with more tracks wraps round; an empty list leaves the music as it is.
            int n = dayBackgroundClips.Count;
            if (n == 0) return;
            // With 3 tracks, a stored 7 gives 1, and a stored -1 gives -1, then 2 after adding n;
            // without that addition the index would be negative.
            int index = ((Controller.GetBackgroundMusicIndex() % n) + n) % n;
            clip = dayBackgroundClips[index];
            // Stores the track for the next call: with 3 tracks, playing 1 stores 2 and playing 2
            // stores 0.
            Controller.SetBackgroundMusicIndex(index + 1 >= n ? 0 : index + 1);
        }
        SwitchBackground(clip);
    }

    /// <summary>
    /// By day this moves on to the next track in the rotation instead of resuming the one that was
    /// interrupted.
    /// </summary>
    public void PlayNormalBackgroundSound() => PlayBackgroundSound(isDay);

    public void PlayCaveSound()
    {
        EnsureSources();
        SwitchBackground(caveClip);
    }

    void SwitchBackground(AudioClip? clip)
    {
        if (!backgroundSource) return;
        if (backgroundSource!.IsPlaying) backgroundSource.Stop();
        backgroundSource.Clip = clip;
        backgroundSource.Play();
    }

    /// <summary>The clip on the background source now.</summary>
    public AudioClip? CurrentBackgroundClip => backgroundSource ? backgroundSource!.Clip : null;

    public virtual void MuteBackgroundSource(bool mute)
    {
        EnsureSources();
        backgroundSource.Alive()?.Mute = mute;
        foreach (var s in extraBackgroundSources) if (s) s.Mute = mute;
    }

    /// <summary>
    /// Applies the level it is given without storing it, whereas ApplyVolume reads its level from
    /// Controller.
    /// </summary>
    public void AdjustBackgroundVolume(float volume)
    {
        EnsureSources();
        backgroundSource.Alive()?.Volume = volume;
        foreach (var s in extraBackgroundSources) if (s) s.Volume = volume;
    }

    // ---- effects on the reusable sources ----

    public void PlayEatSound() { EnsureSources(); Play(eatSource); }
    public virtual void PlayLowEnergySound() { EnsureSources(); Play(lowEnergySource); }

    /// <summary>
    /// A given clip stays on the source, so a later call with null repeats the last one given, or
    /// taskClip if there was none.
    /// </summary>
    public void PlayTaskSound(AudioClip? clip)
    {
        EnsureSources();
        if (!taskSource) return;
        if (clip != null) taskSource!.Clip = clip;
        taskSource!.Play();
    }

    public void PlayLogTouchSound() { EnsureSources(); Play(logTouchSource); }
    public void PlayDrinkSound() { EnsureSources(); Play(drinkSource); }
    /// <summary>
    /// Doesn't create the sources: if they don't exist yet, nothing can be playing.
    /// </summary>
    public void StopDrinkSound() { drinkSource.Alive()?.Stop(); }
    public bool IsDrinkSoundPlaying => drinkSource && drinkSource!.IsPlaying;
    public void PlayBossAttackSound() { EnsureSources(); Play(bossAttackSource); }
    public void PlayMushroomSound() { EnsureSources(); Play(mushroomSource); }
    public void PlayInvincibilitySound() { EnsureSources(); Play(invincibilitySource); }
    public virtual void PlayHealthRechargeSound() { EnsureSources(); Play(healthRechargeSource); }

    public virtual void PlayCallSound()
    {
        EnsureSources();
        if (!callSource || callClips.Count == 0) return;
        int n = callClips.Count;
        // Read at each call, so a newly chosen call is heard the next time; the index is wrapped
        // as for the day tracks but not advanced. With 3 clips, a stored 5 plays clip 2.
        callSource!.Clip = callClips[((Controller.GetCallSoundIndex() % n) + n) % n];
        callSource.Play();
    }

    public void PlayClanFoundSound() { EnsureSources(); Play(clanFoundSource); }
    public virtual void PlayButtonClickSound() { EnsureSources(); Play(buttonSource); }
    public void PlayQuestSound() { EnsureSources(); Play(questSource); }
    public void PlayFoodEatenSound() { EnsureSources(); Play(foodEatenSource); }
    public void PlayNewQuestSound() { EnsureSources(); Play(newQuestSource); }
    public void PlayNewItemPurchaseSound() { EnsureSources(); Play(newItemPurchaseSource); }

    // ---- effects on throw-away sources ----

    /// <summary>Plays a clip on a new source at the effects level, destroyed when the clip ends.</summary>
    public void PlayTempSource(AudioClip? clip)
    {
        if (clip == null) return;
        var s = NewSource(clip, Controller.GetSFXValue());
        s.Play();
        tempSources.Add(s);
        // Destroys only the source component, not its host, which may be the camera's object. As
        // each call has its own source, overlapping sounds don't cut each other off.
        Destroy(s, clip.Length);
    }

    public void PlayBattleStartSound() => PlayTempSource(battleStartClip);
    public virtual void PlayGameOverSound() => PlayTempSource(gameOverClip);
    public virtual void PlayBossSound() => PlayTempSource(bossClip);
    public virtual void PlayLevelUpSound() => PlayTempSource(levelUpClip);
    public void PlayBossDefeatSound() => PlayTempSource(bossDefeatClip);
    public void PlayClanBossDefeatSound() => PlayTempSource(clanBossDefeatClip);
    public void PlayAllClanBossesDefeatSound() => PlayTempSource(allBossesDefeatClip);
    public virtual void PlayAllBossesDefeatSound() => PlayTempSource(allBossesDefeatClip);
    public void PlayAllSuperBossesDefeatSound() => PlayTempSource(allSuperBossesDefeatClip);
    public void PlayCustomSound(AudioClip? clip) => PlayTempSource(clip);
    public void PlayPartCompleteSound() => PlayTempSource(partCompleteClip);
    public void PlayInvasionSound() => PlayTempSource(invasionClip);
    public void PlayStoryPart1CompleteSound() => PlayTempSource(storyPart1CompleteClip);
    public void PlayCubBornSound() => PlayTempSource(cubBornClip);
    public void PlayAmbushSound() => PlayTempSource(ambushClip);
    public void PlayCubPlaySound() => PlayTempSource(cubPlayClip);
    public void PlayOtherMagicItemSound() => PlayTempSource(otherMagicItemClip);
    public void PlayBookSound() => PlayTempSource(bookClip);
    public void PlayPotionSound() => PlayTempSource(potionClip);
    public void PlayChestSound() => PlayTempSource(chestClip);
    public void PlayNymphSound() => PlayTempSource(nymphClip);
    public void PlayCraftSound() => PlayTempSource(craftButtonClip);
    public void PlayGemFoundSound() => PlayTempSource(gemFoundClip);
    public void PlayWizardSound() => PlayTempSource(wizardClip);

    // ---- the win fanfare ----

    public virtual void PlayGameWonSound()
    {
        // Returns before the stop below, so without a clip a running fanfare is left alone.
        if (gameWonClip == null) return;
        // Must come before the new source and timer are made, since it destroys the current source
        // and cancels pending calls.
        StopWinSound();
        winSource = NewSource(gameWonClip, Controller.GetSFXValue(), loop: true);
        winSource.Play();
        // The source loops, so this timer is what ends it, after three rounds: a 4-second clip
        // plays for 12 seconds.
        Invoke(nameof(StopWinSound), gameWonClip.Length * 3);
    }

    public void StopWinSound()
    {
        // Cancels every pending Invoke on this component, not just the fanfare's timer, so a new
        // timed call added to this class would be dropped here too. It keeps an old timer from
        // cutting short a later fanfare.
        CancelInvoke();
        if (!winSource) { winSource = null; return; }
        winSource!.Stop();
        Destroy(winSource);
        winSource = null;
    }

    // ---- volume ----

    /// <summary>Spreads the stored effects level to every follower and to the reusable sources.</summary>
    public void ApplyVolume()
    {
        EnsureSources();
        float level = Controller.GetSFXValue();
        // Followers and reusable sources get the same value, read once above. Music is not
        // touched; AdjustBackgroundVolume sets that.
        RaiseAdjustVolume(level);
        foreach (var s in ReusableSources) s.Alive()?.Volume = level;
    }
}
