/*
 * Captures the state of a run and reduces it to a number that a recording can hold. Take reads the
 * objects and preferences, Digest feeds them in order through Fnv1a, and FirstDifference names the
 * first mismatch between two snapshots. Order counts as state, both of the objects and of the
 * stored keys. Changing what is hashed, or in which order, makes existing recordings differ on
 * replay.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Where a run stands: every object's pose and every stored preference, compared bit for bit.</summary>
public sealed class RunSnapshot
{
    private RunSnapshot(IReadOnlyList<ObjectPose> poses, IReadOnlyList<KeyValuePair<string, object>> store)
    {
        Poses = poses;
        Store = store;
    }

    public IReadOnlyList<ObjectPose> Poses { get; }
    public IReadOnlyList<KeyValuePair<string, object>> Store { get; }

    public static RunSnapshot Take(GameEngine engine)
    {
        var objects = engine.Objects;
        var poses = new ObjectPose[objects.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            var t = objects[i].Transform;
            poses[i] = new ObjectPose(objects[i].Name, objects[i].ActiveInHierarchy, t.Position, t.Rotation, t.LossyScale);
        }
        return new RunSnapshot(poses, engine.Prefs.Snapshot());
    }

    /// <summary>A 64-bit digest of the exact bits of every pose and stored value.</summary>
    public ulong Digest()
    {
        var hash = new Fnv1a();
        foreach (var pose in Poses) pose.AddTo(ref hash);
        foreach (var (key, value) in Store)
        {
            hash.Add(key);
            // A float goes in as its bits, so 1f adds 1065353216. A string adds 0 here and its
            // characters just below.
            hash.Add(value switch
            {
                int i => i,
                float f => BitConverter.SingleToInt32Bits(f),
                _ => 0,
            });
            if (value is string text) hash.Add(text);
        }
        return hash.Value;
    }

    /// <summary>The first object or stored key in which the two differ, null when they are the same.</summary>
    public string? FirstDifference(RunSnapshot other)
    {
        // The shared length is compared before the counts, so an object missing in the middle
        // shows up as a pose difference: A, B, C against A, C reports object #1, not the count.
        for (var i = 0; i < Math.Min(Poses.Count, other.Poses.Count); i++)
        {
            if (!Poses[i].SameBits(other.Poses[i])) return $"object #{i}: {Poses[i]} against {other.Poses[i]}";
        }
        if (Poses.Count != other.Poses.Count) return $"{Poses.Count} objects against {other.Poses.Count}";
        for (var i = 0; i < Math.Min(Store.Count, other.Store.Count); i++)
        {
            var (a, b) = (Store[i], other.Store[i]);
            if (a.Key != b.Key || !a.Value.Equals(b.Value)) return $"stored {a.Key} = {a.Value} against {b.Key} = {b.Value}";
        }
        return Store.Count != other.Store.Count ? $"{Store.Count} stored keys against {other.Store.Count}" : null;
    }
}

public readonly record struct ObjectPose(string Name, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>
    /// The record's own equality takes 0 and -0 as equal, but the digest does not; comparing bits
    /// keeps the two in agreement on poses.
    /// </summary>
    internal bool SameBits(ObjectPose other) =>
        Name == other.Name && Active == other.Active
        && Same(Position, other.Position) && Same(Scale, other.Scale)
        && Same(Rotation.X, other.Rotation.X) && Same(Rotation.Y, other.Rotation.Y)
        && Same(Rotation.Z, other.Rotation.Z) && Same(Rotation.W, other.Rotation.W);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// Passed by ref because Fnv1a is a struct: a copy would take the values and be thrown away.
    /// </summary>
    internal void AddTo(ref Fnv1a hash)
    {
        hash.Add(Name);
        hash.Add(Active ? 1 : 0);
        hash.Add(Position.X); hash.Add(Position.Y); hash.Add(Position.Z);
        hash.Add(Rotation.X); hash.Add(Rotation.Y); hash.Add(Rotation.Z); hash.Add(Rotation.W);
        hash.Add(Scale.X); hash.Add(Scale.Y); hash.Add(Scale.Z);
    }
}

/// <summary>64-bit FNV-1a over exact bits: stable across runs and machines, unlike string hash codes.</summary>
internal struct Fnv1a()
{
    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(int value)
    {
        // Lowest byte first, by shifting, so the machine's byte order plays no part: 258 adds 2,
        // 1, 0, 0.
        for (var i = 0; i < 4; i++) Add((byte)(value >> (8 * i)));
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(string text)
    {
        foreach (var c in text) Add((int)c);
        // The length marks where a text ends; without it "ab", "c" and "a", "bc" would feed the
        // same bytes.
        Add(text.Length);
    }

    /// <summary>
    /// The product is meant to wrap at 64 bits, which needs an unchecked context, the C# default.
    /// </summary>
    private void Add(byte b) => Value = (Value ^ b) * 1099511628211UL;
}
