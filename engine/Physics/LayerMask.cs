/*
 * Packs layers into the bits of one int, so masks compare by value and convert to and from plain
 * ints.
 */
namespace Fossa.Engine;

/// <summary>A set of the physics layers 0 to 31, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static readonly LayerMask Everything = new(~0);

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        // Layers 0 and 3 give 1 | 8 = 9; repeats change nothing.
        var value = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>
    /// An int shift wraps at 32, so unchecked layer 32 would read bit 0; layer 31 is the sign bit,
    /// hence != 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
