using Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// Plays voices through the sound device: one device sound per clip (16-bit), one alias of it per voice so the
/// same clip can overlap itself. Looping voices restart when their sound ends.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<long, (Sound alias, bool paused)> playing = new();
    readonly HashSet<long> seen = new();
    bool disposed;

    RaylibAudioBackend() { }

    public bool IsAudible => !disposed;

    /// <summary>Opens the default device; without one, says so in one line and returns a silent backend.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            if (NativeAudioNoise.Quietly(() => { Raylib.InitAudioDevice(); return Raylib.IsAudioDeviceReady(); })) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        Log.Warn("no audio device could be opened; the game runs without sound");
        return new NullAudioBackend();
    }

    public void Sync(IReadOnlyList<AudioVoice> voices, bool frozen)
    {
        if (disposed) return;
        seen.Clear();
        foreach (var v in voices)
        {
            seen.Add(v.Id);
            if (!playing.TryGetValue(v.Id, out var p))
            {
                p = (Raylib.LoadSoundAlias(SoundFor(v.Clip)), false);
                Raylib.SetSoundVolume(p.alias, v.Gain);
                Raylib.SetSoundPitch(p.alias, v.Pitch);
                Raylib.PlaySound(p.alias);
                if (frozen) { Raylib.PauseSound(p.alias); p.paused = true; }
                playing[v.Id] = p;
                continue;
            }
            Raylib.SetSoundVolume(p.alias, v.Gain);
            Raylib.SetSoundPitch(p.alias, v.Pitch);
            if (frozen != p.paused)
            {
                if (frozen) Raylib.PauseSound(p.alias); else Raylib.ResumeSound(p.alias);
                playing[v.Id] = (p.alias, frozen);
            }
            else if (!frozen && v.Loop && !Raylib.IsSoundPlaying(p.alias)) Raylib.PlaySound(p.alias);
        }
        if (playing.Count == seen.Count) return;
        foreach (var id in playing.Keys.Where(id => !seen.Contains(id)).ToArray())
        {
            var alias = playing[id].alias;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            playing.Remove(id);
        }
    }

    unsafe Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var src = clip.Samples;
        var pcm = new short[src.Length];
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)(Math.Clamp(src[i], -1f, 1f) * 32767f);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var (alias, _) in playing.Values) { Raylib.StopSound(alias); Raylib.UnloadSoundAlias(alias); }
        playing.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
