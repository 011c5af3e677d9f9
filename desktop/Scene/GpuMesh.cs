using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// An engine mesh in GPU buffers. The mirrored model matrix keeps triangles clockwise on screen,
/// so each triangle's order is reversed to make engine front faces OpenGL front faces. Raylib
/// indexes with 16 bits, so a mesh of more vertices is sent unrolled, three vertices per triangle.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    private readonly int[]? _unrolledFrom;
    private readonly Vector3[] _scratch;
    private Raylib_cs.Mesh _mesh;

    private GpuMesh(Raylib_cs.Mesh mesh, int[]? unrolledFrom)
    {
        _mesh = mesh;
        _unrolledFrom = unrolledFrom;
        _scratch = unrolledFrom is null ? [] : new Vector3[unrolledFrom.Length];
    }

    public Raylib_cs.Mesh Mesh => _mesh;
    public bool IsEmpty => _mesh.VertexCount == 0;

    public static GpuMesh Upload(Engine.Mesh source, bool dynamic)
    {
        var triangles = source.Triangles;
        var unroll = source.VertexCount > ushort.MaxValue;
        int[]? unrolledFrom = null;
        if (unroll)
        {
            unrolledFrom = new int[triangles.Count];
            for (var i = 0; i < unrolledFrom.Length; i++) unrolledFrom[i] = triangles[Reversed(i)];
        }
        var count = unroll ? triangles.Count : source.VertexCount;
        var mesh = new Raylib_cs.Mesh(count, triangles.Count / 3);
        if (count == 0) return new GpuMesh(mesh, unrolledFrom);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < count; i++)
        {
            var from = unrolledFrom is null ? i : unrolledFrom[i];
            positions[i] = source.Vertices[from];
            normals[i] = source.Normals[from];
            uv[i] = source.Uv[from];
        }
        if (!unroll)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Count; i++) indices[i] = (ushort)triangles[Reversed(i)];
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        return new GpuMesh(mesh, unrolledFrom);
    }

    /// <summary>The index that takes place i when each triangle (a, b, c) is sent as (a, c, b).</summary>
    private static int Reversed(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };

    /// <summary>Sends new positions and normals (one per source vertex), as blend shapes make them.</summary>
    public void UpdateVertices(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        if (IsEmpty) return;
        Send(PositionBuffer, positions);
        Send(NormalBuffer, normals);
    }

    private void Send(int buffer, ReadOnlySpan<Vector3> values)
    {
        if (_unrolledFrom is null)
        {
            Raylib.UpdateMeshBuffer(_mesh, buffer, values, 0);
            return;
        }
        for (var i = 0; i < _unrolledFrom.Length; i++) _scratch[i] = values[_unrolledFrom[i]];
        Raylib.UpdateMeshBuffer(_mesh, buffer, (ReadOnlySpan<Vector3>)_scratch, 0);
    }

    public void Dispose()
    {
        if (_mesh.VertexCount > 0) Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
