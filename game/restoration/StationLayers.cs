namespace Fossa.Game;

/// <summary>Physics layers of the station: what the tools' pointer rays may hit, and what they pass through.</summary>
public static class StationLayers
{
    public const int Bone = 8;
    public const int Dust = 9;
    public const int Chunks = 10;
    public const int Tools = 11;

    public static readonly LayerMask Brush = LayerMask.Of(Bone, Dust);
    public static readonly LayerMask Polisher = LayerMask.Of(Bone);
}
