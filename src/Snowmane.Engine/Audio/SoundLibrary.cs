namespace Snowmane.Engine;

/// <summary>
/// A catalogue of synthesized clips looked up by name. The game registers each clip's length and the recipe that
/// makes its samples; a clip is made the first time its samples are needed (its length is known before), so
/// start-up stays fast, and <see cref="WarmUp"/> makes them ahead on worker threads.
/// </summary>
public static class SoundLibrary
{
    static readonly Dictionary<string, (float seconds, Func<float[]> make)> recipes = new();
    static readonly Dictionary<string, AudioClip> clips = new();

    /// <summary>Adds (or replaces, before its first use) the clip <paramref name="name"/>.</summary>
    public static void Register(string name, float seconds, Func<float[]> make)
    {
        lock (clips)
        {
            recipes[name] = (seconds, make);
            clips.Remove(name);
        }
    }

    /// <summary>Every clip name, in a stable order.</summary>
    public static IReadOnlyCollection<string> Names { get { lock (clips) return recipes.Keys.ToArray(); } }

    /// <summary>Clips meant to loop seamlessly (ambience and music).</summary>
    public static bool IsLoop(string name) => name.EndsWith("Loop") || name.EndsWith("Music") || name.EndsWith("Music2");

    /// <summary>The named clip, or null with one warning when there is no such sound.</summary>
    public static AudioClip? Get(string name)
    {
        lock (clips)
        {
            if (clips.TryGetValue(name, out var c)) return c;
            if (!recipes.TryGetValue(name, out var r)) { Log.WarnOnce("sound:" + name, $"no sound named \"{name}\""); return null; }
            return clips[name] = new AudioClip(name, r.seconds, r.make);
        }
    }

    // Clips made at once by the warm-up. Each holds its float samples and the synthesizer's working buffers while it
    // is made, so making the whole catalogue at once raised the memory peak by several times its kept size; two
    // workers still finish well before the first scene has loaded.
    const int WarmUpWorkers = 2;
    static Task warming = Task.CompletedTask;

    /// <summary>
    /// Synthesizes every clip not made yet on worker threads, shortest first, so the first play does not wait. A
    /// call while a warm-up runs joins it.
    /// </summary>
    public static Task WarmUp()
    {
        lock (clips)
        {
            if (!warming.IsCompleted) return warming;
            var queue = new System.Collections.Concurrent.ConcurrentQueue<AudioClip>(
                Names.Select(n => Get(n)!).Where(c => !c.IsLoaded).OrderBy(c => c.FrameCount * c.Channels));
            return warming = Task.WhenAll(Enumerable.Range(0, WarmUpWorkers)
                .Select(_ => Task.Run(() => { while (queue.TryDequeue(out var c)) c.Load(); })));
        }
    }
}
