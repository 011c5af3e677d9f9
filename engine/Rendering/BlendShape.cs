using System.Numerics;

namespace Fossa.Engine;

/// <summary>A named morph target: per-vertex offsets applied in proportion to the shape's weight (100 = the full offset).</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }
    public Vector3[] DeltaVertices { get; }
    public Vector3[]? DeltaNormals { get; }
}
