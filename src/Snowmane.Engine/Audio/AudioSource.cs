using System.Numerics;

namespace Snowmane.Engine;

public enum AudioRolloff { Linear, None }

/// <summary>One sound being played by a source: its main clip or a one-shot laid over it.</summary>
public sealed class AudioVoice
{
    static long nextId;

    internal AudioVoice(AudioClip clip, float volumeScale, bool loop)
    {
        Id = Interlocked.Increment(ref nextId);
        Clip = clip; VolumeScale = volumeScale; Loop = loop;
    }

    public long Id { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; internal set; }
    public float VolumeScale { get; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Gain the backend should play at (source volume, mute, distance and scale together).</summary>
    public float Gain { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
}

/// <summary>
/// Plays clips at this object's place. The state (playing, time) advances on game time whether or not a sound
/// device exists, so game logic behaves the same everywhere. Sources do not play on creation unless asked.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    /// <summary>0 is flat (music, interface), 1 is fully placed in the world.</summary>
    public float SpatialBlend;
    public AudioRolloff Rolloff = AudioRolloff.Linear;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;

    float volume = 1f, pitch = 1f;
    AudioVoice? main;
    readonly List<AudioVoice> oneShots = new();

    /// <summary>
    /// Adds a source to <paramref name="owner"/> the way the game's components make their own: not playing, linear
    /// roll-off, at the given volume; <paramref name="spatialBlend"/> 1 makes it a sound in the world.
    /// </summary>
    public static AudioSource Create(GameObject owner, AudioClip? clip, float volume, bool loop = false, float spatialBlend = 0f)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnAwake = false;
        s.Rolloff = AudioRolloff.Linear;
        s.SpatialBlend = spatialBlend;
        s.Volume = volume;
        return s;
    }

    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public float Pitch { get => pitch; set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; }

    /// <summary>True while the main clip or a one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => (main != null && !main.Paused) || oneShots.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => main?.Time ?? 0f;
        set { if (main != null && float.IsFinite(value)) main.Time = Math.Clamp(value, 0f, main.Clip.Length); }
    }

    /// <summary>The gain computed by the audio system for the last frame (volume × distance × mute).</summary>
    public float EffectiveGain { get; internal set; }

    internal IEnumerable<AudioVoice> Voices => main == null ? oneShots : oneShots.Prepend(main);

    /// <summary>Plays the clip from the start (or resumes it when paused).</summary>
    public void Play()
    {
        if (main != null && main.Paused && ReferenceEquals(main.Clip, Clip)) { main.Paused = false; return; }
        main = null;
        if (Clip == null || Clip.FrameCount == 0 || !IsActiveAndEnabled) return;
        main = new AudioVoice(Clip, 1f, Loop);
        AudioSystem.For(this)?.Register(this);
    }

    /// <summary>Plays a clip once over whatever this source is playing; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.FrameCount == 0 || !IsActiveAndEnabled) return;
        oneShots.Add(new AudioVoice(clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f, false));
        AudioSystem.For(this)?.Register(this);
    }

    public void Stop() { main = null; oneShots.Clear(); }
    public void Pause() { if (main != null) main.Paused = true; }
    public void UnPause() { if (main != null) main.Paused = false; }

    protected internal override void Start() { if (PlayOnAwake && main == null) Play(); }
    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    /// <summary>Moves playback on by <paramref name="dt"/> seconds of game time; ends voices that ran out.</summary>
    internal void Advance(float dt)
    {
        if (main != null)
        {
            main.Loop = Loop;
            if (!main.Paused && !Tick(main, dt)) main = null;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--) if (!Tick(oneShots[i], dt)) oneShots.RemoveAt(i);
    }

    bool Tick(AudioVoice v, float dt)
    {
        v.Pitch = pitch;
        v.Time += dt * pitch;
        float len = v.Clip.Length;
        if (v.Time < len) return true;
        if (!v.Loop) return false;
        v.Time = len > 0 ? v.Time % len : 0f;
        return true;
    }

    internal void UpdateGain(Vector3? listener)
    {
        float distance = 1f;
        if (listener is { } l && SpatialBlend > 0f && Rolloff == AudioRolloff.Linear)
            distance = LinearRolloff(Vector3.Distance(l, Transform.Position), MinDistance, MaxDistance);
        float spatial = 1f + (distance - 1f) * Math.Clamp(SpatialBlend, 0f, 1f);
        EffectiveGain = Mute ? 0f : volume * spatial;
        foreach (var v in Voices) v.Gain = EffectiveGain * v.VolumeScale;
    }

    /// <summary>Full gain inside <paramref name="min"/>, falling in a straight line to silence at <paramref name="max"/>.</summary>
    public static float LinearRolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max || max <= min) return 0f;
        return 1f - (distance - min) / (max - min);
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        base.CopyFrom(source, remap);
        var s = (AudioSource)source;
        volume = s.volume; pitch = s.pitch;
    }
}

/// <summary>Where the player hears from; put one on the main camera.</summary>
public sealed class AudioListener : Component { }
