namespace Snowmane.Engine;

/// <summary>
/// Reads a clip's 16-bit samples in order, one chunk at a time, for a stream that feeds the sound device: a
/// looping read wraps straight back to the first sample (no gap at the seam), and a clip that does not loop gives
/// silence once it has ended.
/// </summary>
internal sealed class ClipCursor(ReadOnlyMemory<short> pcm, bool loop)
{
    int position;

    /// <summary>Whether the read wraps at the end; may change while playing (the source's Loop).</summary>
    public bool Loop = loop;

    /// <summary>True once a clip that does not loop has given its last sample.</summary>
    public bool Ended => !Loop && position >= pcm.Length;

    /// <summary>Fills <paramref name="chunk"/> with the next samples, silence past the end of a clip that does not loop.</summary>
    public void Read(Span<short> chunk)
    {
        var src = pcm.Span;
        int written = 0;
        while (written < chunk.Length)
        {
            if (position >= src.Length)
            {
                if (!Loop || src.Length == 0) { chunk[written..].Clear(); return; }
                position = 0;
            }
            int n = Math.Min(chunk.Length - written, src.Length - position);
            src.Slice(position, n).CopyTo(chunk[written..]);
            written += n;
            position += n;
        }
    }
}
