using System.Numerics;

namespace Snowmane.Engine;

/// <summary>What a clip does to one model part, relative to the part's rest pose.</summary>
public struct PartPose
{
    public Vector3 Offset;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static PartPose Identity => new() { Rotation = Quaternion.Identity, Scale = Vector3.One };

    public static PartPose Blend(in PartPose a, in PartPose b, float t) => new()
    {
        Offset = Vector3.Lerp(a.Offset, b.Offset, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Scale = Vector3.Lerp(a.Scale, b.Scale, t),
    };
}

/// <summary>Keys of a vector over clip time (seconds), eased between neighbours so poses do not jerk.</summary>
public sealed class Keyframes(params (float time, Vector3 value)[] keys)
{
    readonly Keys<Vector3> keys = new(keys.Length == 0 ? [(0f, Vector3.Zero)] : keys, (a, b, u) => Vector3.Lerp(a, b, u * u * (3f - 2f * u)));

    public Vector3 Evaluate(float t) => keys.Evaluate(t);
}

/// <summary>A named call raised when playback passes <see cref="Time"/> seconds into the clip.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);

/// <summary>
/// A procedural clip: channels pose named parts of a model (found by name below the animator) as functions of
/// clip time. Rotations are Euler degrees added to the rest rotation, offsets are added to the rest position and
/// scales multiply the rest scale.
/// </summary>
public sealed class AnimationClip
{
    enum Channel { Rotation, Offset, Scale }

    readonly List<(string part, Channel channel, Func<float, Vector3> curve)> channels = new();
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0.001f ? length : 0.001f;
    }

    public string Name { get; }
    public float Length { get; }
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The names of the parts this clip poses.</summary>
    public IEnumerable<string> Parts => channels.Select(c => c.part).Distinct();

    public AnimationClip Rotate(string part, Func<float, Vector3> eulerDegrees) => Add(part, Channel.Rotation, eulerDegrees);
    public AnimationClip Move(string part, Func<float, Vector3> offset) => Add(part, Channel.Offset, offset);
    public AnimationClip Scale(string part, Func<float, Vector3> scale) => Add(part, Channel.Scale, scale);
    public AnimationClip Rotate(string part, Keyframes keys) => Add(part, Channel.Rotation, keys.Evaluate);
    public AnimationClip Move(string part, Keyframes keys) => Add(part, Channel.Offset, keys.Evaluate);
    public AnimationClip Scale(string part, Keyframes keys) => Add(part, Channel.Scale, keys.Evaluate);

    /// <summary>Raises <paramref name="functionName"/> at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent(Math.Clamp(time, 0f, Length), functionName));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Raises the event at the very end of the clip.</summary>
    public AnimationClip AddEndEvent(string functionName) => AddEvent(Length, functionName);

    AnimationClip Add(string part, Channel channel, Func<float, Vector3> curve)
    {
        channels.Add((part, channel, curve));
        return this;
    }

    /// <summary>Channels so far (a clip may gain channels after an animator has bound it).</summary>
    internal int ChannelCount => channels.Count;

    internal string ChannelPart(int channel) => channels[channel].part;

    /// <summary>
    /// <see cref="Sample(float, Dictionary{string, PartPose})"/> into slots: channel i poses slot
    /// <paramref name="slotOf"/>[i] (none when negative), and <paramref name="has"/> says which slots hold a pose.
    /// </summary>
    internal void Sample(float time, int[] slotOf, PartPose[] pose, bool[] has)
    {
        int n = Math.Min(channels.Count, slotOf.Length);
        for (int i = 0; i < n; i++)
        {
            int slot = slotOf[i];
            if (slot < 0) continue;
            var (_, channel, curve) = channels[i];
            var v = curve(time);
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) continue;
            var p = has[slot] ? pose[slot] : PartPose.Identity;
            switch (channel)
            {
                case Channel.Rotation: p.Rotation = Quaternion.Normalize(p.Rotation * Rotation3.Euler(v)); break;
                case Channel.Offset: p.Offset += v; break;
                case Channel.Scale: p.Scale *= v; break;
            }
            pose[slot] = p;
            has[slot] = true;
        }
    }

    /// <summary>Writes this clip's pose at <paramref name="time"/> seconds into <paramref name="pose"/> (parts it does not touch are left alone).</summary>
    public void Sample(float time, Dictionary<string, PartPose> pose)
    {
        foreach (var (part, channel, curve) in channels)
        {
            var v = curve(time);
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) continue;
            var p = pose.TryGetValue(part, out var existing) ? existing : PartPose.Identity;
            switch (channel)
            {
                case Channel.Rotation: p.Rotation = Quaternion.Normalize(p.Rotation * Rotation3.Euler(v)); break;
                case Channel.Offset: p.Offset += v; break;
                case Channel.Scale: p.Scale *= v; break;
            }
            pose[part] = p;
        }
    }
}
