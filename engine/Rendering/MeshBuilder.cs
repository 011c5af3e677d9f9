using System.Numerics;

namespace Fossa.Engine;

/// <summary>Collects vertices and triangles; each triangle is wound so that its front faces along its vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var wanted = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, wanted) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over four vertices given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A grid of (rows + 1) × (columns + 1) vertices from a surface function of (u, v) in 0–1.</summary>
    public void AddGrid(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> surface, float v0 = 0f, float v1 = 1f)
    {
        var first = VertexCount;
        for (var i = 0; i <= rows; i++)
        {
            var v = (float)i / rows;
            for (var j = 0; j <= columns; j++)
            {
                var u = (float)j / columns;
                var (p, n) = surface(u, v);
                AddVertex(p, n, new Vector2(u, v0 + (v1 - v0) * v));
            }
        }
        var stride = columns + 1;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = first + i * stride + j;
                AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetGeometry([.. _vertices], [.. _triangles], [.. _uv], [.. _normals]);
        return mesh;
    }
}
