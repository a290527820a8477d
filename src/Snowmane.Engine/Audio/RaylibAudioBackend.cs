using Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// Plays voices through the sound device, each as a small device stream fed from the clip's own 16-bit samples.
/// A whole-clip device sound would hold a second copy of every clip ever played, converted to the device's
/// format (float stereo at its rate, about four times the 16-bit size) until exit; a stream holds half a second.
/// A feeding thread tops the streams up, so sound runs on while the game's thread is busy, as a device sound
/// does; looping voices wrap without a gap.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    // Each stream is double-buffered: the device plays one half while the other is refilled. A half must outlast
    // the longest stall of the feeding thread (a garbage collection on a busy machine) and be longer than the
    // device's own period, which raylib would otherwise round it up to (our chunks would then leave gaps).
    const float HalfBufferSeconds = 0.25f;
    const int FeedIntervalMs = 15;

    sealed class Stream(AudioStream stream, ClipCursor cursor, int halfFrames, int channels)
    {
        public readonly AudioStream Device = stream;
        public readonly ClipCursor Cursor = cursor;
        public readonly int HalfFrames = halfFrames, Channels = channels;
        public bool Paused;
        public float Gain = float.NaN, Pitch = float.NaN;
    }

    // Everything below is shared by the game's thread (Sync, Dispose) and the feeding thread, under this lock.
    readonly object gate = new();
    readonly Dictionary<long, Stream> playing = new();
    readonly HashSet<long> seen = new();
    readonly List<long> ended = new();
    readonly HashSet<AudioClip> making = new(ReferenceEqualityComparer.Instance);
    short[] chunk = [];
    readonly Thread feeder;
    bool disposed;

    RaylibAudioBackend()
    {
        feeder = new Thread(Feed) { IsBackground = true, Name = "Sound feeder" };
        feeder.Start();
    }

    public bool IsAudible { get { lock (gate) return !disposed; } }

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
        lock (gate)
        {
            if (disposed) return;
            seen.Clear();
            foreach (var v in voices)
            {
                seen.Add(v.Id);
                if (!playing.TryGetValue(v.Id, out var s))
                {
                    // A clip still being synthesized starts once it is made, rather than stalling the frame.
                    if (!v.Clip.IsLoaded) { MakeAhead(v.Clip); continue; }
                    s = Start(v.Clip, v.Loop);
                    playing[v.Id] = s;
                    Apply(s, v);
                    Raylib.PlayAudioStream(s.Device);
                    if (frozen) { Raylib.PauseAudioStream(s.Device); s.Paused = true; }
                    continue;
                }
                Apply(s, v);
                s.Cursor.Loop = v.Loop;
                if (frozen != s.Paused)
                {
                    if (frozen) Raylib.PauseAudioStream(s.Device); else Raylib.ResumeAudioStream(s.Device);
                    s.Paused = frozen;
                }
            }
            if (playing.Count == seen.Count) return;
            ended.Clear();
            foreach (var id in playing.Keys) if (!seen.Contains(id)) ended.Add(id);
            foreach (var id in ended) { Unload(playing[id]); playing.Remove(id); }
        }
    }

    static void Apply(Stream s, AudioVoice v)
    {
        if (s.Gain != v.Gain) Raylib.SetAudioStreamVolume(s.Device, s.Gain = v.Gain);
        if (s.Pitch != v.Pitch) Raylib.SetAudioStreamPitch(s.Device, s.Pitch = v.Pitch);
    }

    void MakeAhead(AudioClip clip)
    {
        if (making.Add(clip)) _ = Task.Run(clip.Load);
    }

    /// <summary>A stream for the clip with both halves already filled, so it sounds from the first device period.</summary>
    Stream Start(AudioClip clip, bool loop)
    {
        int half = Math.Max(1, (int)(clip.Frequency * HalfBufferSeconds));
        Raylib.SetAudioStreamBufferSizeDefault(half);
        var device = Raylib.LoadAudioStream((uint)clip.Frequency, 16, (uint)clip.Channels);
        var s = new Stream(device, new ClipCursor(clip.Pcm, loop), half, clip.Channels);
        Fill(s);
        return s;
    }

    /// <summary>Refills whichever halves the device has finished with (both, after a stall).</summary>
    unsafe void Fill(Stream s)
    {
        int n = s.HalfFrames * s.Channels;
        if (chunk.Length < n) chunk = new short[n];
        while (!s.Cursor.Ended && Raylib.IsAudioStreamProcessed(s.Device))
        {
            s.Cursor.Read(chunk.AsSpan(0, n));
            fixed (short* data = chunk) Raylib.UpdateAudioStream(s.Device, data, s.HalfFrames);
        }
    }

    static void Unload(Stream s)
    {
        Raylib.StopAudioStream(s.Device);
        Raylib.UnloadAudioStream(s.Device);
    }

    void Feed()
    {
        while (true)
        {
            lock (gate)
            {
                if (disposed) return;
                foreach (var s in playing.Values) if (!s.Paused) Fill(s);
            }
            Thread.Sleep(FeedIntervalMs);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var s in playing.Values) Unload(s);
            playing.Clear();
            Raylib.CloseAudioDevice();
        }
        feeder.Join(1000);
    }
}
