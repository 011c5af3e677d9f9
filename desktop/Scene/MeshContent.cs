using System.Numerics;
using System.Runtime.InteropServices;

namespace Fossa.Desktop;

/// <summary>
/// What a mesh sends to the GPU, compared by value: meshes built alike (the same box in every scene) share one upload.
/// It holds the mesh's arrays as they were; a mesh that changes gets new arrays and a new version, not edits in place.
/// </summary>
internal sealed class MeshContent : IEquatable<MeshContent>
{
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uv;
    private readonly int[] _triangles;
    private readonly int _hash;

    public MeshContent(Engine.Mesh mesh)
    {
        _vertices = ArrayOf(mesh.Vertices);
        _normals = ArrayOf(mesh.Normals);
        _uv = ArrayOf(mesh.Uv);
        _triangles = ArrayOf(mesh.Triangles);
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(_vertices.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(_normals.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(_uv.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(_triangles.AsSpan()));
        _hash = hash.ToHashCode();
    }

    private static T[] ArrayOf<T>(IReadOnlyList<T> values) => values as T[] ?? [.. values];

    public bool Equals(MeshContent? other) =>
        other is not null && other._hash == _hash
        && Same(_vertices, other._vertices) && Same(_normals, other._normals) && Same(_uv, other._uv) && Same(_triangles, other._triangles);

    private static bool Same<T>(T[] a, T[] b) where T : unmanaged =>
        ReferenceEquals(a, b) || MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));

    public override bool Equals(object? obj) => Equals(obj as MeshContent);

    public override int GetHashCode() => _hash;
}
