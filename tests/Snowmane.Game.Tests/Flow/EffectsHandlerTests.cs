using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Lightning;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Flow;

public sealed class EffectsHandlerTests : FlowScene
{
    /// <summary>
    /// Counts activations, which shows a restart that ActiveSelf alone would miss: an effect
    /// switched off and on again at once looks unchanged.
    /// </summary>
    sealed class EnableCounter : Component
    {
        public int Count;
        protected override void OnEnable() => Count++;
    }

    readonly EffectsHandler effects;
    readonly RecordingSound sound;
    readonly LightningBolt bolt;
    readonly GameController gc;

    public EffectsHandlerTests()
    {
        // Activation waits until the block ends, so the handler wakes with its effects and times
        // already set.
        using (host.DeferActivation())
        {
            (gc, sound) = AddController();
            effects = new GameObject("Effects").AddComponent<EffectsHandler>();
            GameObject Effect(string name)
            {
                var go = new GameObject(name);
                go.AddComponent<AudioSource>();
                go.AddComponent<EnableCounter>();
                return go;
            }
            // Two variants of each, so that a test can tell one shown from both shown.
            effects.rainEffects = [Effect("Rain A"), Effect("Rain B")];
            effects.snowEffects = [Effect("Snow A"), Effect("Snow B")];
            effects.heartEffect = Effect("Hearts");
            effects.floorEffect = Effect("Floor");
            effects.thunderboltEffect = Effect("Thunderbolt");
            bolt = new GameObject("Lightning").AddComponent<LightningBolt>();
            bolt.GameObject.AddComponent<AudioSource>();
            effects.thunderAndLightening = bolt;
            // Snow from 0:30 to 1:30; showers due at 1:00 (while it snows) and at 4:00.
            effects.firstRainTime = 1f; effects.otherRainTime = 3f; effects.rainDurationInMinutes = 1f;
            effects.firstSnowTime = 0.5f; effects.otherSnowTime = 10f; effects.snowDurationInMinutes = 1f;
        }
        host.Step(1 / 60.0);
    }

    static bool Shown(GameObject[] variants) => variants.Any(v => v.ActiveSelf);

    [Fact]
    public void Snow_whitens_the_ground_as_it_falls_and_the_ground_clears_after()
    {
        // The handler writes its cover into these settings; the test reads it back from here.
        var look = new GameObject("Look").AddComponent<RenderSettings>();
        host.Advance(29, 0.1);
        Assert.Equal(0f, look.SnowCover);
        // It snows from 0:30 to 1:30: the cover builds up over the settling time, then holds.
        host.Advance(1 + effects.snowSettleSeconds / 2, 0.1);
        // Half the settling time has passed since 0:30, so about half the full cover is due; the
        // range leaves room for the shape of the curve.
        Assert.InRange(look.SnowCover, 0.3f * EffectsHandler.SnowCoverFull, 0.7f * EffectsHandler.SnowCoverFull);
        // Now 35 s plus the settling time: the cover is full, and the snow must still be falling,
        // so the settling time has to stay under 55 s.
        host.Advance(effects.snowSettleSeconds / 2 + 5, 0.1);
        Assert.Equal(EffectsHandler.SnowCoverFull, look.SnowCover, 3);
        Assert.Equal(look.SnowCover, effects.SnowCover);
        // After the snowfall it melts away, more slowly than it came.
        host.Advance(90 - 30 - effects.snowSettleSeconds - 5 + 1, 0.1);
        // The advances add up to 91 s whatever the settling time, one second after the snow ends.
        Assert.False(effects.IsSnowing);
        host.Advance(effects.snowMeltSeconds / 2, 0.1);
        Assert.InRange(look.SnowCover, 0.2f, 0.7f);
        host.Advance(effects.snowMeltSeconds / 2 + 2, 0.1);
        Assert.Equal(0f, look.SnowCover);
    }

    [Fact]
    public void A_shower_due_while_it_snows_passes_and_the_next_one_comes()
    {
        Assert.False(Shown(effects.rainEffects) || Shown(effects.snowEffects));
        // At 1:01 the shower due at 1:00 has been dropped, not put off: the next rain comes at
        // 4:00, three minutes after the one missed.
        host.Advance(61, 0.1);
        Assert.True(effects.IsSnowing);
        Assert.False(effects.IsRaining);
        Assert.False(Shown(effects.rainEffects));
        Assert.Single(effects.snowEffects, v => v.ActiveSelf);

        host.Advance(30, 0.1); // 1:31, the snow is over
        Assert.False(effects.IsSnowing || Shown(effects.snowEffects));
        host.Advance(150, 0.1); // 4:01
        Assert.True(effects.IsRaining);
        Assert.Single(effects.rainEffects, v => v.ActiveSelf);
        host.Advance(60, 0.1); // 5:01
        Assert.False(effects.IsRaining || Shown(effects.rainEffects));
    }

    [Fact]
    public void Snow_due_while_it_rains_passes()
    {
        effects.AddRain();
        effects.AddSnow();
        Assert.True(effects.IsRaining);
        Assert.False(effects.IsSnowing || Shown(effects.snowEffects));
        // A refused snowfall must leave the music alone too, or nothing would unmute it later.
        Assert.DoesNotContain("mute", sound.Calls);
    }

    [Fact]
    public void Lightning_strikes_every_five_seconds_of_a_shower_and_stops_with_it()
    {
        effects.AddRain();
        effects.AddRain(); // already raining: no second set of strikes
        host.Advance(4.9, 0.1);
        Assert.Equal(0, bolt.StrikeCount);
        host.Advance(0.2, 0.1);
        Assert.Equal(1, bolt.StrikeCount);
        host.Advance(35, 0.1);
        // 40.1 s into the shower, strikes at 5, 10 and so on up to 40 make 8; a second set would
        // have made 16. The snow due at 0:30 falls inside the shower and passes.
        Assert.Equal(8, bolt.StrikeCount);
        effects.RemoveRain();
        host.Advance(15, 0.1); // until just before the next scheduled shower
        Assert.Equal(8, bolt.StrikeCount);
    }

    [Fact]
    public void Snow_mutes_the_music_until_it_ends()
    {
        effects.AddSnow();
        effects.AddSnow(); // already snowing: ignored
        Assert.Equal(new[] { "mute" }, sound.Calls);
        // The second AddSnow and the snowfall scheduled for 0:30 both come while it snows. Neither
        // prolongs it: it still ends 60 s after the first call.
        host.Advance(59.9, 0.1);
        Assert.True(effects.IsSnowing);
        host.Advance(0.2, 0.1);
        Assert.False(effects.IsSnowing);
        Assert.Equal(new[] { "mute", "unmute" }, sound.Calls);
        effects.RemoveSnow(); // nothing to end: the music is not touched again
        Assert.Equal(2, sound.Calls.Count);
    }

    [Fact]
    public void A_second_heart_restarts_it_and_the_first_hide_still_comes()
    {
        var heart = effects.heartEffect!;
        var counter = heart.GetComponent<EnableCounter>()!;
        int before = counter.Count;
        effects.ShowHeartEffect();
        host.Advance(2);
        effects.ShowHeartEffect();
        // The heart was still showing at the second call, so a second activation means it was
        // switched off and on again.
        Assert.Equal(before + 2, counter.Count);
        host.Advance(1.9);
        Assert.True(heart.ActiveSelf);
        // Now 4.1 s after the first call and 2.1 s after the second: the hide set by the first
        // call, due at about 4 s, ends the restarted heart as well.
        host.Advance(0.2);
        Assert.False(heart.ActiveSelf);
    }

    [Fact]
    public void Effects_follow_the_effects_volume()
    {
        var sources = effects.rainEffects.Concat(effects.snowEffects).Append(effects.heartEffect!).Append(bolt.GameObject)
            .Select(e => e.GetComponent<AudioSource>()!).ToArray();
        Assert.All(sources, s => Assert.Equal(Controller.GetSFXValue(), s.Volume));
        host.Advance(0.3);
        sound.Volume(0.25f);
        Assert.All(sources, s => Assert.Equal(0.25f, s.Volume));
        EngineObject.Destroy(effects);
        // Lets the destruction go through, so that the handler has given up the volume event
        // before it is raised again.
        host.Step(1 / 60.0);
        sound.Volume(0.75f); // no longer listening
        Assert.All(sources, s => Assert.Equal(0.25f, s.Volume));
    }

    [Fact]
    public void The_thunder_projectile_flies_from_the_face_along_the_wolf_and_is_gone_after_two_seconds()
    {
        var wolf = new GameObject("Wolf").AddComponent<NorPlayer>();
        wolf.Transform.Position = new Vector3(10, 0, 0);
        wolf.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X
        var face = new GameObject("Face", wolf.Transform);
        face.Transform.LocalPosition = new Vector3(0, 1, 1);
        wolf.faceTransform = face.Transform;
        gc.player = wolf;
        Propeller template;
        // Made as a template, so that the search below finds the shot and not the object it is
        // copied from.
        using (host.TemplateScope()) template = new GameObject("Thunder").AddComponent<Propeller>();
        effects.electricityPropellerPrefab = template;

        effects.ShowThunderEffect();
        var shot = EngineObject.FindObjectOfType<Propeller>()!;
        // Turned 90 degrees, the wolf's forward is +X, so the face at local (0, 1, 1) lies at (10
        // + 1, 1, 0).
        Assert.Equal(new Vector3(11, 1, 0), shot.Transform.Position, new Vec3Near(1e-3f));
        host.Advance(1);
        // The shot covers 25 m in a second; half a metre of tolerance allows for the frame in
        // which it starts.
        Assert.Equal(new Vector3(11 + 25, 1, 0), shot.Transform.Position, new Vec3Near(0.5f));
        host.Advance(1.1);
        Assert.False(shot.GameObject);
    }

    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness gives no finer one than a
        /// constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
