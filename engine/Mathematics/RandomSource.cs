using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The game's one random generator. It always has a seed, picked once when none is given, so that
/// any run can be played again: the same seed and the same input give the same run.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? PickSeed();
        _random = new Random(Seed);
    }

    /// <summary>The seed the generator started from (or was last reseeded with).</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

#pragma warning disable RS0030 // The one place a run's randomness comes from outside: its seed, drawn before it starts.
    private static int PickSeed() => Random.Shared.Next();
#pragma warning restore RS0030

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Drawing on [0, 1] inclusive so that max itself can come up.
        var t = (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max): the upper end is excluded; an empty range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A random (version 4) id, drawn from this generator like every other draw.</summary>
    public Guid NextId()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }
}
