namespace Fossa.Game;

/// <summary>Merges primitive meshes, each placed by its own matrix, into one mesh: how the bones and props are modelled.</summary>
public static class MeshCombiner
{
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Place)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, place) in parts)
        {
            var first = vertices.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], place)));
                uv.Add(i < mesh.Uv.Count ? mesh.Uv[i] : Vector2.Zero);
            }
            foreach (var index in mesh.Triangles) triangles.Add(first + index);
        }
        var combined = new Mesh(name);
        combined.SetGeometry([.. vertices], [.. triangles], [.. uv], [.. normals]);
        return combined;
    }

    /// <summary>Merges meshes already modelled in place.</summary>
    public static Mesh Combine(string name, IEnumerable<Mesh> parts) => Combine(name, [.. parts.Select(mesh => (mesh, Matrix4x4.Identity))]);

    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Vector3 scale) => Place(position, Vector3.Zero, scale);

    /// <summary>A blend shape that moves every vertex by what <paramref name="target"/> makes of it.</summary>
    public static BlendShape ShapeOf(Mesh mesh, string name, Func<Vector3, Vector3> target)
    {
        var deltas = new Vector3[mesh.VertexCount];
        for (var i = 0; i < deltas.Length; i++) deltas[i] = target(mesh.Vertices[i]) - mesh.Vertices[i];
        return new BlendShape(name, deltas);
    }
}
