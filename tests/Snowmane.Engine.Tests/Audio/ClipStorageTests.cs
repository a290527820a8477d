/*
 * Pins down the conversion between float and 16-bit samples, what an AudioClip keeps in memory,
 * and how a ClipCursor feeds a clip to a stream. The cursor tests use Ramp for recognisable
 * samples and ReadAll to pull them in chunks of a chosen size, then compare the result with the
 * expected sequence. Chunk sizes are picked so that the clip's end falls inside, on and between
 * chunks.
 */
namespace Snowmane.Engine.Tests.Audio;

/// <summary>How a clip keeps its samples (16-bit, once) and how a stream reads them out chunk by chunk.</summary>
public class ClipStorageTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(-0.3333f)]
    [InlineData(0.00001f)]
    [InlineData(-0.99999f)]
    public void A_sample_comes_back_from_16_bits_within_one_step(float v)
    {
        // Converting cuts toward zero, so the result is never louder than the input and loses less
        // than one step. A value smaller than one step, such as 0.00001, comes back as 0.
        float back = AudioClip.FromPcm16(AudioClip.ToPcm16(v));
        Assert.True(MathF.Abs(back - v) < 1f / AudioClip.Pcm16Scale, $"{v} came back as {back}");
        Assert.True(MathF.Abs(back) <= MathF.Abs(v), "cut toward zero, as the device always got it");
    }

    /// <summary>
    /// Finite values clamp to the nearest end, but infinity is treated like NaN and becomes 0, not
    /// full volume.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-7f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Out_of_range_samples_clamp_and_not_a_number_is_silence(float v, float expected)
        => Assert.Equal(expected, AudioClip.FromPcm16(AudioClip.ToPcm16(v)));

    [Fact]
    public void A_clip_keeps_only_its_16_bit_samples_made_once_at_its_stated_length()
    {
        int made = 0;
        // Held weakly so that the test itself does not keep the float array alive for the check
        // after the collection.
        WeakReference? floats = null;
        var clip = new AudioClip("Tone", 0.01f, () =>
        {
            made++;
            var f = SoundSynth.Tone(0.02f, 440f); // longer than stated: cut to the clip's length
            floats = new WeakReference(f);
            return f;
        });
        Assert.False(clip.IsLoaded);
        clip.Load();
        var samples = clip.Samples;
        Assert.Equal(clip.Pcm.Length, clip.Samples.Length);
        Assert.Equal(1, made);
        Assert.Equal(clip.FrameCount, clip.Pcm.Length);
        var pcm = clip.Pcm.Span;
        for (int i = 0; i < pcm.Length; i++) Assert.Equal(AudioClip.FromPcm16(pcm[i]), samples[i]);
        // Samples builds a new array on each read, so changing one leaves the clip alone, and
        // reading it in a loop is costly.
        Assert.NotSame(samples, clip.Samples);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(floats!.IsAlive, "the synthesized floats are let go once turned into 16-bit samples");

        // The factory gives a single value for a stereo clip, so the rest, up to two values per
        // frame, has to be filled with zeros.
        var shortStereo = new AudioClip("Short", 0.001f, () => [0.5f], channels: 2);
        Assert.Equal(shortStereo.FrameCount * 2, shortStereo.Pcm.Length);
        Assert.All(shortStereo.Samples.Skip(1), v => Assert.Equal(0f, v)); // padded with silence
    }

    /// <summary>
    /// Starts at 1, so a 0 in the output can only be silence and a sample's value shows its place
    /// in the clip.
    /// </summary>
    static short[] Ramp(int n) => Enumerable.Range(1, n).Select(i => (short)i).ToArray();

    /// <summary>
    /// Reads whole chunks and drops what lies beyond total, so the cursor may stand further on than
    /// the returned list: chunk 23 and total 35 read 46 samples. To continue with the same cursor,
    /// total must be a multiple of chunk.
    /// </summary>
    static List<short> ReadAll(ClipCursor cursor, int chunk, int total)
    {
        var got = new List<short>();
        var buf = new short[chunk];
        while (got.Count < total) { cursor.Read(buf); got.AddRange(buf); }
        return got.Take(total).ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]   // does not divide the clip
    [InlineData(10)]  // exactly the clip
    [InlineData(23)]  // longer than the clip: one chunk holds the seam twice
    public void A_looping_stream_gives_the_samples_in_order_across_chunks_and_seams(int chunk)
    {
        var pcm = Ramp(10);
        var got = ReadAll(new ClipCursor(pcm, loop: true), chunk, 35);
        Assert.Equal(Enumerable.Range(0, 35).Select(i => pcm[i % 10]), got);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(16)]
    public void A_stream_that_does_not_loop_gives_the_clip_once_then_silence(int chunk)
    {
        var pcm = Ramp(10);
        var cursor = new ClipCursor(pcm, loop: false);
        var got = ReadAll(cursor, chunk, 30);
        // With chunk 16 the first read holds the 10 samples and 6 zeros, so the tail of a buffer
        // must be cleared, not left with old data.
        Assert.Equal(pcm.Concat(new short[20]), got);
        Assert.True(cursor.Ended);
    }

    [Fact]
    public void Turning_loop_off_while_playing_finishes_the_current_pass()
    {
        var pcm = Ramp(10);
        var cursor = new ClipCursor(pcm, loop: true);
        // Three reads of 4 make exactly 12, so no sample is dropped, and the cursor stands 2
        // samples into the second pass.
        var got = ReadAll(cursor, 4, 12); // into the second pass
        Assert.False(cursor.Ended);
        cursor.Loop = false;
        got.AddRange(ReadAll(cursor, 4, 12));
        // The second read gives the 8 samples left in the pass and then 4 of silence, which makes
        // 10 + 10 + 4 in all.
        Assert.Equal(pcm.Concat(pcm).Concat(new short[4]), got);
        Assert.True(cursor.Ended);
    }
}
