namespace Fossa.Game;

/// <summary>Physics layers of the station: what the tools' pointer rays may hit, and what they pass through.</summary>
public static class StationLayers
{
    public const int Bone = 8;
    public const int Dust = 9;
    public const int Chunks = 10;
    public const int Tools = 11;

    /// <summary>A bone's hull, which only burst chunks touch: against the exact triangles each chunk costs hundreds of contacts.</summary>
    public const int ChunkRest = 12;

    public static readonly LayerMask Brush = LayerMask.Of(Bone, Dust);
    public static readonly LayerMask Polisher = LayerMask.Of(Bone);

    public static void ApplyCollisions(PhysicsWorld physics)
    {
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            if (layer != Chunks) physics.IgnoreLayerCollision(ChunkRest, layer);
        }
    }
}
