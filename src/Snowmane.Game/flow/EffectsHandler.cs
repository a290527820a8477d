using System.Globalization;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Lightning;
using Snowmane.Game.Audio;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Flow;

/// <summary>
/// Weather and magic effects of the gameplay scene: showers with lightning, snowfalls that quiet the music,
/// the heart, floor and thunderbolt effects and the thunder projectile. Rain and snow never overlap: a turn that
/// comes while the other weather holds passes without effect, and the schedules keep running.
/// </summary>
public partial class EffectsHandler : Component
{
    /// <summary>Developer option: "rain" or "snow" starts that weather at once, for screenshots.</summary>
    public const string WeatherVariable = "SNOWMANE_WEATHER";

    /// <summary>Timings used when the scene's own are missing or unusable (minutes).</summary>
    public const float DefaultFirstRainTime = 3f, DefaultOtherRainTime = 10f, DefaultRainDuration = 2f;
    public const float DefaultFirstSnowTime = 8f, DefaultOtherSnowTime = 14f, DefaultSnowDuration = 2.5f;
    public const float LightningInterval = 5f, ShortEffectSeconds = 4f;

    public GameObject[] rainEffects = [];
    public GameObject[] snowEffects = [];
    public GameObject? thunderboltEffect, heartEffect, floorEffect;
    /// <summary>Template of the lightning magic's projectile.</summary>
    public Propeller? electricityPropellerPrefab;
    public LightningBolt? thunderAndLightening;
    /// <summary>Strikes land at a random spot this far around the main camera (0: where the bolt's object stands).</summary>
    public float lightningDistance = 90f;

    public float firstRainTime = DefaultFirstRainTime, otherRainTime = DefaultOtherRainTime, rainDurationInMinutes = DefaultRainDuration;
    public float firstSnowTime = DefaultFirstSnowTime, otherSnowTime = DefaultOtherSnowTime, snowDurationInMinutes = DefaultSnowDuration;

    /// <summary>
    /// Keeps the last variant's index after the snow ends, so it says nothing about current weather
    /// without isSnowing.
    /// </summary>
    int snowEffectIndex = -1;
    bool isRaining, isSnowing;
    /// <summary>
    /// The manager that holds our handler, remembered so that unsubscribing reaches the same one
    /// even if the controller's has changed.
    /// </summary>
    SoundManager? subscribedTo;
    readonly System.Random random = new();

    public bool IsRaining => isRaining;
    public bool IsSnowing => isSnowing;
    /// <summary>The rain variant showing, or null.</summary>
    public GameObject? ShownRain => isRaining ? rainEffects.FirstOrDefault(e => e && e.ActiveSelf) : null;
    public GameObject? ShownSnow => isSnowing && snowEffectIndex >= 0 && snowEffectIndex < snowEffects.Length ? snowEffects[snowEffectIndex] : null;

    /// <summary>
    /// Zero, negative, infinite and NaN values give the fallback, so no timer gets an unusable
    /// delay: a first rain time of 0 becomes 3 minutes, or 180 seconds.
    /// </summary>
    static float Minutes(float value, float fallback) => float.IsFinite(value) && value > 0f ? value : fallback;

    protected override void Start()
    {
        // The loops here, in RemoveRain and in HandleAdjustVolume need arrays that are not null,
        // so this comes first.
        rainEffects ??= [];
        snowEffects ??= [];
        // With the defaults, rain is tried at minutes 3, 13, 23 and 33, snow at 8 and 22. The
        // snowfall from 22 to 24.5 makes the rain turn at 23 pass, and the next chance is at 33.
        InvokeRepeating(nameof(AddRain), Minutes(firstRainTime, DefaultFirstRainTime) * 60f, Minutes(otherRainTime, DefaultOtherRainTime) * 60f);
        InvokeRepeating(nameof(AddSnow), Minutes(firstSnowTime, DefaultFirstSnowTime) * 60f, Minutes(otherSnowTime, DefaultOtherSnowTime) * 60f);
        foreach (var e in rainEffects) Hide(e);
        foreach (var e in snowEffects) Hide(e);
        Hide(thunderboltEffect);
        Hide(heartEffect);
        Hide(floorEffect);
        // Sets the current volume by hand, because the event is joined only 0.25 seconds later.
        HandleAdjustVolume(Controller.GetSFXValue());
        Invoke(nameof(RegisterForVolumeEvents), 0.25f);

        switch (Environment.GetEnvironmentVariable(WeatherVariable)?.Trim().ToLower(CultureInfo.InvariantCulture))
        {
            case null or "": break;
            case "rain": AddRain(); break;
            // The cover is filled at once instead of settling over snowSettleSeconds. If there is
            // no usable snow variant, isSnowing stays false and the cover melts from full.
            case "snow": AddSnow(); snowCover = SnowCoverFull; break;
            case var other: Log.WarnOnce("effects-weather", $"{WeatherVariable}=\"{other}\" is not \"rain\" or \"snow\"; ignored."); break;
        }
    }

    protected override void OnDestroy() => UnRegisterForVolumeEvents();

    // ---- rain ----

    public void AddRain()
    {
        if (isSnowing || isRaining) return;
        var shown = Pick(rainEffects, out _);
        // Leaving before the flag and timers are set means that a scene without usable rain never
        // blocks snow.
        if (shown == null) return;
        Invoke(nameof(RemoveRain), Minutes(rainDurationInMinutes, DefaultRainDuration) * 60f);
        InvokeRepeating(nameof(AddLightening), LightningInterval, LightningInterval);
        shown.SetActive(true);
        isRaining = true;
    }

    public void RemoveRain()
    {
        isRaining = false;
        // After an early call, the pending removal would otherwise cut the next shower short.
        CancelInvoke(nameof(RemoveRain));
        foreach (var e in rainEffects) Hide(e);
        CancelInvoke(nameof(AddLightening));
    }

    public void AddLightening()
    {
        if (!thunderAndLightening) return;
        var bolt = thunderAndLightening!;
        var cam = Camera.Main;
        if (lightningDistance > 0f && cam && !bolt.end)
        {
            // Mostly ahead of the camera, so it is seen, and never on top of the player.
            var forward = cam!.Transform.Forward;
            // Atan2 of X and Z gives the camera's heading, with 0 along +Z. The random part spans
            // 0.8 pi centred on it, so up to 72 degrees to either side; a draw of 0.75 turns it by
            // 36 degrees.
            float a = MathF.Atan2(forward.X, forward.Z) + ((float)random.NextDouble() - 0.5f) * MathF.PI * 0.8f;
            // Between 60 and 100 percent of the distance: 54 to 90 with the default 90.
            float r = lightningDistance * (0.6f + 0.4f * (float)random.NextDouble());
            // Sine goes to X and cosine to Z to match the heading above. The height is still the
            // camera's; the ray below starts 400 over it and reaches 400 under it.
            var at = cam.Transform.Position + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            // It strikes the ground (or whatever stands there); without colliders, somewhat below the camera.
            at.Y = Physics.Raycast(at + new Vector3(0f, 400f, 0f), -Vector3.UnitY, out var hit, 800f) ? hit.Point.Y : at.Y - 20f;
            bolt.Strike(at + new Vector3(0f, bolt.height, 0f), at);
        }
        else bolt.Strike();
    }

    // ---- snow ----

    public void AddSnow()
    {
        if (isRaining || isSnowing) return;
        var shown = Pick(snowEffects, out int index);
        if (shown == null) return;
        Invoke(nameof(RemoveSnow), Minutes(snowDurationInMinutes, DefaultSnowDuration) * 60f);
        snowEffectIndex = index;
        shown.SetActive(true);
        Sound.Alive()?.MuteBackgroundSource(true);
        isSnowing = true;
    }

    public void RemoveSnow()
    {
        // Removal may be called when no snow is falling; the music is unmuted only if a snowfall
        // was in force.
        bool was = isSnowing;
        isSnowing = false;
        CancelInvoke(nameof(RemoveSnow));
        if (snowEffectIndex >= 0 && snowEffectIndex < snowEffects.Length) Hide(snowEffects[snowEffectIndex]);
        if (was) Sound.Alive()?.MuteBackgroundSource(false);
    }

    GameObject? Pick(GameObject[] variants, out int index)
    {
        index = -1;
        // Empty or destroyed slots are skipped, but positions in the full array are kept: with
        // only slots 1 and 2 usable, a draw of 0 gives index 1.
        var usable = Enumerable.Range(0, variants.Length).Where(i => variants[i]).ToArray();
        if (usable.Length == 0) return null;
        index = usable[random.Next(usable.Length)];
        return variants[index];
    }

    static SoundManager? Sound
    {
        get
        {
            var gc = GameController.SharedController();
            return gc && gc!.soundManager ? gc.soundManager : null;
        }
    }

    // ---- short effects ----

    public void ShowHeartEffect() => Restart(heartEffect, nameof(HideHeartEffect));
    public void HideHeartEffect() => Hide(heartEffect);
    public void ShowFloorEffect() => Restart(floorEffect, nameof(HideFloorEffect));
    public void HideFloorEffect() => Hide(floorEffect);
    public void HideThunderBoltEffect() => Hide(thunderboltEffect);

    static void Hide(GameObject? effect)
    {
        effect.Alive()?.SetActive(false);
    }

    /// <summary>
    /// The hide argument must name a method of this class that takes no arguments, since the timer
    /// finds it by name.
    /// </summary>
    void Restart(GameObject? effect, string hide)
    {
        if (!effect) return;
        // Hiding first makes a showing effect start over.
        if (effect!.ActiveSelf) effect.SetActive(false);
        effect.SetActive(true);
        Invoke(hide, ShortEffectSeconds);
    }

    /// <summary>The lightning magic's visual: a projectile from the wolf's face along its forward direction.</summary>
    public void ShowThunderEffect()
    {
        var gc = GameController.SharedController();
        var player = gc ? gc!.player : null;
        if (!electricityPropellerPrefab || !player) return;
        var face = player!.faceTransform;
        // Without a face transform the projectile starts at the player's own position.
        var from = face ? face!.Position : player.Transform.Position;
        var copy = Instantiate(electricityPropellerPrefab!, from, Quaternion.Identity);
        copy.Init(player.Transform);
    }

    /// <summary>The lightning magic's strike: the sky's bolt comes down on <paramref name="at"/>, with its flash and thunder.</summary>
    public void ShowMagicBolt(Vector3 at) => thunderAndLightening.Alive()?.Strike(at + new Vector3(0, 45f, 0), at);

    // ---- volume ----

    public void HandleAdjustVolume(float volume)
    {
        foreach (var e in rainEffects) SetVolume(e, volume);
        foreach (var e in snowEffects) SetVolume(e, volume);
        SetVolume(thunderboltEffect, volume);
        SetVolume(heartEffect, volume);
        SetVolume(floorEffect, volume);
        if (thunderAndLightening) SetVolume(thunderAndLightening!.GameObject, volume);
    }

    static void SetVolume(GameObject? effect, float volume)
    {
        if (!effect) return;
        // Only an audio source on the effect's own object is set; sources on its children keep
        // their volume.
        var source = effect!.GetComponent<AudioSource>();
        source.Alive()?.Volume = volume;
    }

    public void RegisterForVolumeEvents()
    {
        var sound = Sound;
        // Registering again with the same manager does nothing, so the handler is never attached
        // twice; a different manager replaces the old one.
        if (sound == null || ReferenceEquals(sound, subscribedTo)) return;
        UnRegisterForVolumeEvents();
        sound.AdjustVolume += HandleAdjustVolume;
        subscribedTo = sound;
    }

    public void UnRegisterForVolumeEvents()
    {
        if (subscribedTo.Alive() is { } s) s.AdjustVolume -= HandleAdjustVolume;
        // Cleared even when the manager is already destroyed, so a later registration starts
        // afresh.
        subscribedTo = null;
    }
}
