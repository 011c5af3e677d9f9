using System.Numerics;

namespace Fossa.Engine;

/// <summary>Procedural meshes centred on the origin; texture coordinates cover each surface from 0 to 1.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of the given size with four vertices per face, so each face has its own normal and full texture square.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half);
        AddBoxFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half);
        AddBoxFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        b.AddGrid(segments, rings, (u, v) =>
        {
            var n = SpherePoint(u, v);
            return (n * radius, n);
        });
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder of the given full height, with its side and both caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        var half = height * 0.5f;
        b.AddGrid(segments, 1, (u, v) =>
        {
            var ring = RingPoint(u);
            return (ring * radius + Vector3.UnitY * (-half + height * v), ring);
        });
        AddCap(b, radius, half, segments, Vector3.UnitY);
        AddCap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>An upright capsule whose full height includes both half-spheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        var b = new MeshBuilder();
        var straight = Math.Max(height - 2f * radius, 0f);
        var total = straight + MathF.PI * radius;
        var bottomEnd = MathF.PI * radius * 0.5f / total;
        var topStart = bottomEnd + straight / total;
        b.AddGrid(segments, capRings, (u, v) =>
        {
            var n = SpherePoint(u, v * 0.5f);
            return (n * radius - Vector3.UnitY * straight * 0.5f, n);
        }, 0f, bottomEnd);
        b.AddGrid(segments, 1, (u, v) =>
        {
            var ring = RingPoint(u);
            return (ring * radius + Vector3.UnitY * straight * (v - 0.5f), ring);
        }, bottomEnd, topStart);
        b.AddGrid(segments, capRings, (u, v) =>
        {
            var n = SpherePoint(u, 0.5f + v * 0.5f);
            return (n * radius + Vector3.UnitY * straight * 0.5f, n);
        }, topStart, 1f);
        return b.Build("Capsule");
    }

    /// <summary>A unit square in the XY plane whose front faces −Z, toward a camera looking along +Z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var n = -Vector3.UnitZ;
        var a = b.AddVertex(new Vector3(-h, -h, 0), n, new Vector2(0, 0));
        var c = b.AddVertex(new Vector3(h, -h, 0), n, new Vector2(1, 0));
        var d = b.AddVertex(new Vector3(h, h, 0), n, new Vector2(1, 1));
        var e = b.AddVertex(new Vector3(-h, h, 0), n, new Vector2(0, 1));
        b.AddQuad(a, c, d, e);
        return b.Build("Quad");
    }

    /// <summary>A flat square in the XZ plane facing up, split into cells.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        var b = new MeshBuilder();
        b.AddGrid(cells, cells, (u, v) => (new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY));
        return b.Build("Plane");
    }

    private static void AddBoxFace(MeshBuilder b, Vector3 normal, Vector3 uAxis, Vector3 vAxis, Vector3 half)
    {
        Vector3 Corner(float su, float sv) => (normal + uAxis * su + vAxis * sv) * half;
        var a = b.AddVertex(Corner(-1, -1), normal, new Vector2(0, 0));
        var c = b.AddVertex(Corner(1, -1), normal, new Vector2(1, 0));
        var d = b.AddVertex(Corner(1, 1), normal, new Vector2(1, 1));
        var e = b.AddVertex(Corner(-1, 1), normal, new Vector2(0, 1));
        b.AddQuad(a, c, d, e);
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var ring = RingPoint((float)j / segments);
            b.AddVertex(ring * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + ring.X * 0.5f, 0.5f + ring.Z * 0.5f));
        }
        for (var j = 0; j < segments; j++) b.AddTriangle(centre, first + j, first + j + 1);
    }

    /// <summary>A point of the unit circle in the XZ plane; u = 0 and u = 1 meet at +Z.</summary>
    private static Vector3 RingPoint(float u)
    {
        var a = u * MathF.Tau;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>A point of the unit sphere: u around the Y axis, v from the bottom pole (0) to the top pole (1).</summary>
    private static Vector3 SpherePoint(float u, float v)
    {
        var polar = (v - 0.5f) * MathF.PI;
        return RingPoint(u) * MathF.Cos(polar) + Vector3.UnitY * MathF.Sin(polar);
    }
}
