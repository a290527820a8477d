namespace Snowmane.Engine;

/// <summary>
/// 16-bit samples packed without loss, about half their size for the game's music. The samples are cut into blocks;
/// each block predicts every sample from the ones before it by a fixed polynomial (order 0 to 3, whichever packs
/// best) and stores the prediction errors Rice-coded. A block that would not shrink is kept as it is. Blocks
/// decode on their own, in order, so a stream can unpack just the block it is playing.
/// </summary>
internal sealed class PackedPcm
{
    /// <summary>Samples per block (a multiple of two, so stereo frames never straddle blocks).</summary>
    public const int BlockSamples = 4096;
    const int Raw = 15; // the parameter value that marks a block kept as it is

    readonly byte[] data;
    readonly int[] starts; // byte offset of each block in data

    PackedPcm(byte[] data, int[] starts, int length, int channels)
    {
        this.data = data; this.starts = starts; Length = length; Channels = channels;
    }

    /// <summary>Samples in all (frames times channels).</summary>
    public int Length { get; }
    public int Channels { get; }
    public int BlockCount => starts.Length;
    /// <summary>Bytes held.</summary>
    public int PackedBytes => data.Length + starts.Length * sizeof(int);

    public int BlockLength(int block) => Math.Min(BlockSamples, Length - block * BlockSamples);

    public static PackedPcm Pack(ReadOnlySpan<short> pcm, int channels)
    {
        channels = Math.Clamp(channels, 1, 2);
        int blocks = (pcm.Length + BlockSamples - 1) / BlockSamples;
        var starts = new int[blocks];
        var w = new BitWriter(pcm.Length); // about half of the raw size; grows when needed
        var residual = new int[BlockSamples];
        for (int b = 0; b < blocks; b++)
        {
            w.Align();
            starts[b] = w.Position;
            var block = pcm.Slice(b * BlockSamples, Math.Min(BlockSamples, pcm.Length - b * BlockSamples));
            // The order whose errors are smallest, then the Rice parameter near the one their mean calls for.
            int bestOrder = 0;
            long bestSum = long.MaxValue;
            for (int order = 0; order <= 3; order++)
            {
                Residuals(block, channels, order, residual);
                long sum = 0;
                foreach (var r in residual.AsSpan(0, block.Length)) sum += Fold(r);
                if (sum < bestSum) { bestSum = sum; bestOrder = order; }
            }
            Residuals(block, channels, bestOrder, residual);
            int guess = (int)Math.Log2(Math.Max(1, bestSum / Math.Max(1, block.Length)));
            int bestK = Raw;
            long bestBits = 16L * block.Length;
            for (int k = Math.Max(0, guess - 1); k <= Math.Min(Raw - 1, guess + 1); k++)
            {
                long bits = RiceBits(residual.AsSpan(0, block.Length), k);
                if (bits < bestBits) { bestBits = bits; bestK = k; }
            }
            w.Write((uint)bestOrder, 2);
            w.Write((uint)bestK, 4);
            if (bestK == Raw) { foreach (var s in block) w.Write((ushort)s, 16); continue; }
            foreach (var r in residual.AsSpan(0, block.Length)) w.WriteRice(Fold(r), bestK);
        }
        return new PackedPcm(w.ToArray(), starts, pcm.Length, channels);
    }

    /// <summary>Decodes block <paramref name="block"/> into <paramref name="dest"/> (at least its length).</summary>
    public void Unpack(int block, Span<short> dest)
    {
        int n = BlockLength(block);
        var r = new BitReader(data, starts[block]);
        int order = (int)r.Read(2), k = (int)r.Read(4);
        if (k == Raw) { for (int i = 0; i < n; i++) dest[i] = (short)r.Read(16); return; }
        int c = Channels;
        for (int i = 0; i < n; i++)
        {
            int e = Unfold(r.ReadRice(k));
            dest[i] = (short)(Predict(dest, i, c, order) + e);
        }
    }

    public short[] Unpack()
    {
        var all = new short[Length];
        for (int b = 0; b < BlockCount; b++) Unpack(b, all.AsSpan(b * BlockSamples));
        return all;
    }

    static void Residuals(ReadOnlySpan<short> block, int c, int order, int[] res)
    {
        for (int i = 0; i < block.Length; i++) res[i] = block[i] - Predict(block, i, c, order);
    }

    // Sample i from the block's own earlier samples of the same channel (the first ones of a block have fewer).
    static int Predict(ReadOnlySpan<short> s, int i, int c, int order) => Math.Min(order, i / c) switch
    {
        0 => 0,
        1 => s[i - c],
        2 => 2 * s[i - c] - s[i - 2 * c],
        _ => 3 * s[i - c] - 3 * s[i - 2 * c] + s[i - 3 * c],
    };

    // Signed to unsigned: 0, -1, 1, -2, 2 ... become 0, 1, 2, 3, 4 ...
    static uint Fold(int v) => (uint)((v << 1) ^ (v >> 31));
    static int Unfold(uint u) => (int)(u >> 1) ^ -(int)(u & 1);

    static long RiceBits(ReadOnlySpan<int> res, int k)
    {
        long bits = 0;
        foreach (var r in res) bits += (Fold(r) >> k) + 1 + k;
        return bits;
    }

    sealed class BitWriter(int capacity)
    {
        byte[] buf = new byte[Math.Max(16, capacity)];
        int bytes;
        ulong acc;
        int count;

        public int Position => bytes;

        public void Write(uint value, int bits)
        {
            acc = (acc << bits) | (value & ((1u << bits) - 1));
            count += bits;
            while (count >= 8) { Put((byte)(acc >> (count - 8))); count -= 8; }
        }

        public void WriteRice(uint u, int k)
        {
            // The quotient in unary (ones ended by a zero), then the k low bits.
            for (uint q = u >> k; q > 0;) { int n = (int)Math.Min(q, 24u); Write((1u << n) - 1, n); q -= (uint)n; }
            Write(0, 1);
            if (k > 0) Write(u, k);
        }

        public void Align() { if (count > 0) Write(0, 8 - count); }

        void Put(byte b)
        {
            if (bytes == buf.Length) Array.Resize(ref buf, buf.Length * 2);
            buf[bytes++] = b;
        }

        public byte[] ToArray() { Align(); return buf.AsSpan(0, bytes).ToArray(); }
    }

    ref struct BitReader(byte[] data, int start)
    {
        int bytePos = start;
        ulong acc;
        int count;

        void Fill() { while (count <= 56) { acc = (acc << 8) | (bytePos < data.Length ? data[bytePos] : 0u); bytePos++; count += 8; } }

        public uint Read(int bits)
        {
            if (count < bits) Fill();
            count -= bits;
            return (uint)(acc >> count) & (uint)((1ul << bits) - 1);
        }

        public uint ReadRice(int k)
        {
            uint q = 0;
            while (true)
            {
                if (count == 0) Fill();
                if (((acc >> (count - 1)) & 1) == 0) { count--; break; }
                count--; q++;
            }
            return k > 0 ? (q << k) | Read(k) : q;
        }
    }
}
