namespace Fossa.Engine;

/// <summary>Which pairs of physics layers touch; all do until told otherwise. Rays are masked on their own.</summary>
internal sealed class LayerCollisions
{
    private readonly int[] _ignored = new int[LayerMask.LayerCount];

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _ignored[a] |= 1 << b;
            _ignored[b] |= 1 << a;
        }
        else
        {
            _ignored[a] &= ~(1 << b);
            _ignored[b] &= ~(1 << a);
        }
    }

    public bool Collide(int a, int b) => (uint)a >= LayerMask.LayerCount || (uint)b >= LayerMask.LayerCount || (_ignored[a] & (1 << b)) == 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}
