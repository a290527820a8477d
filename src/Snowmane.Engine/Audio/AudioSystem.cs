using System.Numerics;

namespace Snowmane.Engine;

/// <summary>Turns the voices of all sources into sound. Called once a frame with every voice that should sound.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// Brings the device in line with <paramref name="voices"/>: start new ones, stop missing ones, set gains.
    /// <paramref name="frozen"/> is true while game time stands still (everything holds).
    /// </summary>
    void Sync(IReadOnlyList<AudioVoice> voices, bool frozen);
}

/// <summary>Plays nothing (headless runs, tests, machines without a sound device).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAudible => false;
    public void Sync(IReadOnlyList<AudioVoice> voices, bool frozen) { }
    public void Dispose() { }
}

/// <summary>
/// The mixer: each frame after LateUpdate it moves every playing source on by game time, computes its gain from
/// volume, mute and linear distance to the listener, and hands the voices to the backend.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    static IAudioBackend shared = new NullAudioBackend();

    /// <summary>The backend every host's audio uses; the app opens the device once at start.</summary>
    public static IAudioBackend Backend
    {
        get => shared;
        set { if (!ReferenceEquals(shared, value)) { shared.Dispose(); shared = value ?? new NullAudioBackend(); } }
    }

    /// <summary>Opens the sound device for the whole run, or stays silent when there is none.</summary>
    public static void OpenDevice() => Backend = RaylibAudioBackend.Open();

    readonly List<AudioSource> active = new();
    readonly List<AudioVoice> voices = new();

    /// <summary>The audio system of the component's host, created on first use.</summary>
    public static AudioSystem? For(Component c)
    {
        var host = c.GameObject.Host ?? GameHost.Current;
        if (host == null) return null;
        var s = host.GetSystem<AudioSystem>();
        if (s == null) { s = new AudioSystem(); host.AddSystem(s); }
        return s;
    }

    internal void Register(AudioSource s) { if (!active.Contains(s)) active.Add(s); }

    /// <summary>Sources with something playing or paused.</summary>
    public IReadOnlyList<AudioSource> ActiveSources => active;

    public void AfterLateUpdate()
    {
        float dt = Time.deltaTime;
        var listener = ListenerPosition();
        voices.Clear();
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (!s || !s.Voices.Any()) { active.RemoveAt(i); continue; }
            s.Advance(dt);
            s.UpdateGain(listener);
            voices.AddRange(s.Voices.Where(v => !v.Paused));
        }
        Backend.Sync(voices, dt <= 0f);
    }

    static Vector3? ListenerPosition()
    {
        foreach (var l in EngineObject.FindObjectsOfType<AudioListener>())
            if (l.IsActiveAndEnabled) return l.Transform.Position;
        return Camera.Main is { } cam ? cam.Transform.Position : null;
    }

    public void Clear()
    {
        foreach (var s in active) if (s) s.Stop();
        active.Clear();
        voices.Clear();
        Backend.Sync(voices, false);
    }
}
