namespace Fossa.Game;

/// <summary>
/// Gives a bone mesh texture coordinates that cover its whole surface once: every connected piece of the mesh
/// (whose own coordinates may overlap the other pieces') gets a square of its own in the atlas, sized by its area,
/// so that a point of the dirt mask stands for one place on the bone.
/// </summary>
public static class BoneUvAtlas
{
    /// <summary>Gap around each square, in atlas units: keeps the mask's filtering from bleeding between pieces.</summary>
    public const float Gap = 3f / 256f;

    public static Mesh Unwrap(Mesh mesh)
    {
        var pieces = Pieces(mesh);
        var tiles = Pack(pieces.Select(p => MathF.Sqrt(p.Area)).ToArray());
        var uv = new Vector2[mesh.VertexCount];
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, tile) = (pieces[i], tiles[i]);
            var span = Vector2.Max(piece.UvMax - piece.UvMin, new Vector2(1e-6f));
            foreach (var v in piece.Vertices) uv[v] = tile.Corner + (mesh.Uv[v] - piece.UvMin) / span * tile.Side;
        }
        var unwrapped = new Mesh(mesh.Name);
        unwrapped.SetGeometry([.. mesh.Vertices], [.. mesh.Triangles], uv, [.. mesh.Normals]);
        return unwrapped;
    }

    private sealed record Piece(List<int> Vertices, Vector2 UvMin, Vector2 UvMax, float Area);

    private readonly record struct Tile(Vector2 Corner, float Side);

    private static List<Piece> Pieces(Mesh mesh)
    {
        var root = Enumerable.Range(0, mesh.VertexCount).ToArray();
        int Find(int v)
        {
            while (root[v] != v) v = root[v] = root[root[v]];
            return v;
        }
        var t = mesh.Triangles;
        for (var i = 0; i < t.Count; i += 3)
        {
            root[Find(t[i + 1])] = Find(t[i]);
            root[Find(t[i + 2])] = Find(t[i]);
        }
        var area = new Dictionary<int, float>();
        for (var i = 0; i < t.Count; i += 3)
        {
            var p = mesh.Vertices;
            var a = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]).Length() * 0.5f;
            area[Find(t[i])] = area.GetValueOrDefault(Find(t[i])) + a;
        }
        return [.. Enumerable.Range(0, mesh.VertexCount).Where(v => area.ContainsKey(Find(v))).GroupBy(Find).Select(group =>
        {
            var vertices = group.ToList();
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in vertices)
            {
                min = Vector2.Min(min, mesh.Uv[v]);
                max = Vector2.Max(max, mesh.Uv[v]);
            }
            return new Piece(vertices, min, max, area[group.Key]);
        })];
    }

    /// <summary>Squares of sides proportional to the given sizes, on shelves in the unit square, as large as fit.</summary>
    private static Tile[] Pack(float[] sizes)
    {
        float low = 0f, high = 1f / sizes.Max();
        var best = Shelve(sizes, low)!;
        for (var i = 0; i < 24; i++)
        {
            var scale = (low + high) * 0.5f;
            if (Shelve(sizes, scale) is { } fitted)
            {
                best = fitted;
                low = scale;
            }
            else high = scale;
        }
        return best;
    }

    private static Tile[]? Shelve(float[] sizes, float scale)
    {
        var tiles = new Tile[sizes.Length];
        float x = 0f, y = 0f, shelf = 0f;
        foreach (var i in Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i]))
        {
            var side = sizes[i] * scale;
            var cell = side + 2f * Gap;
            if (x + cell > 1f)
            {
                x = 0f;
                y += shelf;
                shelf = 0f;
            }
            if (cell > 1f || y + cell > 1f) return null;
            tiles[i] = new Tile(new Vector2(x + Gap, y + Gap), side);
            x += cell;
            shelf = MathF.Max(shelf, cell);
        }
        return tiles;
    }
}
