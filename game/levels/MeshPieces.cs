namespace Fossa.Game;

/// <summary>The connected pieces of a mesh: triangles joined through shared vertices.</summary>
public sealed class MeshPieces
{
    public MeshPieces(Mesh mesh)
    {
        var root = Enumerable.Range(0, mesh.VertexCount).ToArray();
        int Find(int v)
        {
            while (root[v] != v) v = root[v] = root[root[v]];
            return v;
        }
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            root[Find(t[k + 1])] = Find(t[k]);
            root[Find(t[k + 2])] = Find(t[k]);
        }
        var number = new Dictionary<int, int>();
        OfTriangle = new int[t.Count / 3];
        for (var i = 0; i < OfTriangle.Length; i++)
        {
            var key = Find(t[3 * i]);
            if (!number.TryGetValue(key, out var piece)) number[key] = piece = number.Count;
            OfTriangle[i] = piece;
        }
        Count = number.Count;
        OfVertex = [.. Enumerable.Range(0, mesh.VertexCount).Select(v => number.GetValueOrDefault(Find(v), -1))];
    }

    public int Count { get; }

    /// <summary>The piece of each triangle, by the triangle's number (its first index in the triangle list over 3).</summary>
    public int[] OfTriangle { get; }

    /// <summary>The piece of each vertex; −1 for a vertex that no triangle uses.</summary>
    public int[] OfVertex { get; }
}
