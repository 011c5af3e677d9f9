using System.Runtime.CompilerServices;

namespace Fossa.Game;

/// <summary>
/// The dirt masks of one run, handed from a finished bone to the next one laid on the table, so that laying a bone
/// does not build a new mask each time. A mask is handed back only once nothing draws it any more.
/// </summary>
public sealed class DirtMasks
{
    private const int KeptPerSize = 4;

    private static readonly ConditionalWeakTable<GameEngine, DirtMasks> OfEngine = new();

    private readonly List<Texture2D> _free = [];

    public static DirtMasks Of(GameEngine engine) => OfEngine.GetOrCreateValue(engine);

    /// <summary>A mask no bone holds; its pixels are left over from its last bone, so the taker writes all of them.</summary>
    public Texture2D Take(int width, int height)
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var mask = _free[i];
            if (mask.Width != width || mask.Height != height) continue;
            _free.RemoveAt(i);
            return mask;
        }
        return New(width, height);
    }

    private static Texture2D New(int width, int height) => new(width, height, mipChain: true, name: "Dirt mask");

    /// <summary>Makes a free mask of the size while a level loads, so that laying the level's first bone of that size makes none.</summary>
    public void Prepare(int width, int height)
    {
        foreach (var kept in _free)
        {
            if (kept.Width == width && kept.Height == height) return;
        }
        _free.Add(New(width, height));
    }

    public void Give(Texture2D mask)
    {
        if (_free.Contains(mask)) return;
        var sameSize = 0;
        foreach (var kept in _free)
        {
            if (kept.Width == mask.Width && kept.Height == mask.Height) sameSize++;
        }
        if (sameSize < KeptPerSize) _free.Add(mask);
    }
}
