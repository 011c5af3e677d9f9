using System.Numerics;

namespace Fossa.Engine;

/// <summary>The engine's one random generator; tests seed it.</summary>
public sealed class RandomSource(int? seed = null)
{
    private Random _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Drawing on [0, 1] inclusive so that max itself can come up.
        var t = (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max): the upper end is excluded; an empty range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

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
