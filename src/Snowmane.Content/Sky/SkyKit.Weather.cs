/*
 * Builds the objects behind the weather and the magic effects and wires them into one
 * EffectsHandler. Effects is the entry point: it registers the handler on the game controller,
 * then fills its slots through the small builders below. Rain and Snow share Weatherly for the
 * object that follows the camera, while OnPlayer makes the effects for the wolf. WeatherPart calls
 * Effects and then sets the shower and snowfall times on the handler it returns.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Lightning;
using Snowmane.Engine.Sky;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Flow;
using Snowmane.Content.Audio;

namespace Snowmane.Content.Sky;

// Rain, snow, lightning and the magic effects on the wolf, and the components that run them.
internal static partial class SkyKit
{
    /// <summary>The effects handler with two rain and two snow variants that follow the camera, and the lightning.</summary>
    public static EffectsHandler Effects(GameController gc)
    {
        var handler = new GameObject("Effects").AddComponent<EffectsHandler>();
        gc.effectsHandler = handler;
        // Each array runs from the lighter variant to the heavier. The two rains carry different
        // Weather tags, Rain and Storm; the two snows share the Snow tag and differ in name and
        // intensity.
        handler.rainEffects = [Rain("Rain Shower", 1.2f, Weather.Rain), Rain("Rain Storm", 1.8f, Weather.Storm)];
        handler.snowEffects = [Snow("Snowfall", 2.4f), Snow("Blizzard", 3.6f)];

        var bolt = new GameObject("Lightning");
        var lightning = bolt.AddComponent<LightningBolt>();
        // Sound returns the AudioSource it added to bolt, so its GameObject is bolt again: the
        // bolt, the audio source and ThunderSound all sit on one object.
        lightning.thunder = Sound(bolt, "Thunder", false).GameObject.AddComponent<ThunderSound>();
        handler.thunderAndLightening = lightning;

        handler.heartEffect = OnPlayer("Heart Effect", ps => ParticlePresets.Hearts(ps, 0.8f));
        handler.floorEffect = OnPlayer("Floor Effect", ps => ParticlePresets.Sparkle(ps, new Color(0.55f, 0.9f, 1f), 1.6f));
        handler.thunderboltEffect = OnPlayer("Thunderbolt Effect", ps => ParticlePresets.Sparks(ps, new Color(0.6f, 0.75f, 1f)));

        // The propeller is stored as a prefab, so it is built inside the template scope, unlike
        // the live effects above. The scope needs GameHost.Current to be set already; the
        // null-forgiving mark checks nothing.
        using (GameHost.Current!.TemplateScope())
        {
            var shot = new GameObject("Electricity Propeller");
            ParticlePresets.MagicBall(shot.AddComponent<ParticleSystem>(), new Color(0.55f, 0.7f, 1f), 0.9f);
            handler.electricityPropellerPrefab = shot.AddComponent<Propeller>();
        }
        return handler;
    }

    static GameObject Rain(string name, float intensity, Weather weather)
    {
        var go = Weatherly(name, weather, new Vector3(0, 14, 6));
        ParticlePresets.Rain(go.AddComponent<ParticleSystem>(), 36f, intensity);
        Sound(go, "RainLoop", true);
        return go;
    }

    static GameObject Snow(string name, float intensity)
    {
        // Slow flakes start low, so they drift through the view instead of fading above it.
        var go = Weatherly(name, Weather.Snow, new Vector3(0, 7, 9));
        // The preset runs first, and the size and drag set after it override its values. In the
        // other order the preset's drag would win.
        var ps = ParticlePresets.Snow(go.AddComponent<ParticleSystem>(), 30f, intensity);
        ps.StartSize = new MinMax(0.09f, 0.2f);
        ps.Drag = 0.04f; // the preset's drag would stop them a few metres down, above the view
        Sound(go, "WindLoop", true);
        return go;
    }

    /// <summary>
    /// The shared base of rain and snow. The caller adds the particles and the looping sound to the
    /// returned object, so they move with the camera.
    /// </summary>
    static GameObject Weatherly(string name, Weather weather, Vector3 offset)
    {
        var go = new GameObject(name);
        var follow = go.AddComponent<Follow>();
        follow.followCamera = true; follow.offset = offset;
        go.AddComponent<WeatherVariant>().weather = weather;
        return go;
    }

    static AudioSource Sound(GameObject go, string clip, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(clip);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Runs look at once on the new particle system, before returning. Unlike Weatherly, it leaves
    /// followCamera at its default.
    /// </summary>
    static GameObject OnPlayer(string name, Action<ParticleSystem> look)
    {
        var go = new GameObject(name);
        go.AddComponent<Follow>().offset = new Vector3(0, 0.5f, 0);
        look(go.AddComponent<ParticleSystem>());
        return go;
    }
}
