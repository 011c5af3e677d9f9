using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Triangles over vertex positions with normals, one set of texture coordinates and optional blend shapes.
/// <see cref="Version"/> grows with every change so the painter knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    private readonly List<BlendShape> _blendShapes = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }
    public int VertexCount => _vertices.Length;

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> Uv => _uv;

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>A cheaper mesh of the same shape that the painter draws in this one's place while it looks small on screen.</summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>How many pixels tall on screen this mesh's bounds must look for it to be drawn instead of <see cref="Coarser"/>.</summary>
    public float CoarserBelowPixels { get; private set; }

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;
    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Replaces the whole surface at once (blend shapes are dropped); normals are computed when none are given.</summary>
    public void SetGeometry(Vector3[] vertices, int[] triangles, Vector2[]? uv = null, Vector3[]? normals = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        RequireLength(uv, vertices.Length, "texture coordinates");
        RequireLength(normals, vertices.Length, "normals");
        _vertices = vertices;
        _triangles = triangles;
        _uv = uv ?? new Vector2[vertices.Length];
        _normals = normals ?? ComputeNormals(vertices, triangles);
        _blendShapes.Clear();
        Bounds = Bounds.Enclosing(vertices);
        Version++;
    }

    /// <summary>Draws <paramref name="coarser"/> instead while this mesh stands fewer than <paramref name="belowPixels"/> pixels tall; returns this mesh.</summary>
    public Mesh WithCoarser(Mesh coarser, float belowPixels)
    {
        if (belowPixels <= 0f) throw new ArgumentOutOfRangeException(nameof(belowPixels), belowPixels, $"Mesh '{Name}': a coarser stand-in needs a height in pixels above 0.");
        for (var m = coarser; m is not null; m = m.Coarser)
        {
            if (ReferenceEquals(m, this)) throw new ArgumentException($"Mesh '{Name}' cannot stand in for itself.", nameof(coarser));
        }
        Coarser = coarser;
        CoarserBelowPixels = belowPixels;
        return this;
    }

    public void AddBlendShape(BlendShape shape)
    {
        RequireLength(shape.DeltaVertices, _vertices.Length, $"offsets of blend shape '{shape.Name}'");
        RequireLength(shape.DeltaNormals, _vertices.Length, $"normal offsets of blend shape '{shape.Name}'");
        _blendShapes.Add(shape);
        Version++;
    }

    /// <summary>Writes the blended positions and normals for the given weights (100 = full offset; larger values go beyond).</summary>
    public void Blend(ReadOnlySpan<float> weights, Span<Vector3> vertices, Span<Vector3> normals)
    {
        _vertices.CopyTo(vertices);
        _normals.CopyTo(normals);
        var count = Math.Min(weights.Length, _blendShapes.Count);
        for (var s = 0; s < count; s++)
        {
            var k = weights[s] / 100f;
            if (k == 0f) continue;
            var shape = _blendShapes[s];
            for (var i = 0; i < _vertices.Length; i++) vertices[i] += shape.DeltaVertices[i] * k;
            if (shape.DeltaNormals is null) continue;
            for (var i = 0; i < _vertices.Length; i++) normals[i] += shape.DeltaNormals[i] * k;
        }
        if (count == 0) return;
        for (var i = 0; i < _vertices.Length; i++)
        {
            if (normals[i].LengthSquared() > 1e-12f) normals[i] = Vector3.Normalize(normals[i]);
        }
    }

    /// <summary>Area-weighted vertex normals, for triangles wound clockwise in a left-handed frame.</summary>
    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return normals;
    }

    private void RequireLength<T>(T[]? values, int expected, string what)
    {
        if (values is not null && values.Length != expected)
            throw new ArgumentException($"Mesh '{Name}': {values.Length} {what} for {expected} vertices.");
    }
}
