using System.Buffers.Binary;
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Progress;

/// <summary>
/// A vector kept as one preference string: Base64 of a kind byte (0, floats) followed by little-endian
/// 32-bit floats x, y, z.
/// </summary>
public static class VectorRecordStore
{
    const byte FloatArrayKind = 0;

    public static bool SetVector3(string key, Vector3 value)
    {
        var bytes = new byte[13];
        bytes[0] = FloatArrayKind;
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1), value.X);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(5), value.Y);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(9), value.Z);
        NorPlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
        return true;
    }

    /// <summary>The stored vector; the zero vector when the key is absent or the record is not valid.</summary>
    public static Vector3 GetVector3(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return Vector3.Zero;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(PlayerPrefs.GetString(key, "")); }
        catch (FormatException) { return Invalid(key); }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0 || bytes[0] != FloatArrayKind) return Invalid(key);
        if ((bytes.Length - 1) / 4 < 3) return Vector3.Zero;
        var v = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(5)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(9)));
        // A NaN or infinite position would put whoever reads it nowhere.
        return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Invalid(key);
    }

    static Vector3 Invalid(string key)
    {
        Log.WarnOnce("vector-record:" + key, $"saved vector \"{key}\" is not a valid record; reading it as (0, 0, 0)");
        return Vector3.Zero;
    }
}
