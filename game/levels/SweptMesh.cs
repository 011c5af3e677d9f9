namespace Fossa.Game;

/// <summary>
/// Closed tubes swept along a curve, the stuff the bones and some props are modelled from: at each step along the curve a ring of
/// points shaped by a cross-section, and a ring that shrinks to nothing closes the tube. Texture coordinates are the
/// grid of (around, along), one place each, which the dirt-mask unwrap resizes piece by piece.
/// </summary>
public static class SweptMesh
{
    /// <summary>A point of a cross-section, at angle (radians, from the side direction toward up) and t along the curve.</summary>
    public delegate Vector2 Section(float angle, float t);

    private const float Step = 1e-3f;

    /// <summary>Most quads a piece of a tube spans each way, unless told: the unwrap sizes each piece by what of it the camera reaches.</summary>
    public const int PieceQuads = 4;

    /// <param name="curve">The centre line, for t from 0 to 1.</param>
    /// <param name="up">A direction never along the curve: it fixes which way the section's second axis points.</param>
    /// <remarks>
    /// The tube comes in pieces of at most <paramref name="pieceQuads"/> quads each way, which meet edge to edge on the
    /// same points and normals: the unwrap gives each its own room, so surface hidden from the camera takes little. A
    /// small tube is better whole, as every piece costs the gap around it.
    /// </remarks>
    public static Mesh Tube(Func<float, Vector3> curve, Section section, Vector3 up, int around = 16, int along = 24, int pieceQuads = PieceQuads)
    {
        Vector3 At(float angle, float t)
        {
            var (side, top) = Frame(curve, t, up);
            var s = section(angle, t);
            return curve(t) + side * s.X + top * s.Y;
        }
        Vector3 NormalAt(float angle, float t)
        {
            // Where the ring closes to a point the normal is the one just inside it.
            var inside = Math.Clamp(t, 2f * Step, 1f - 2f * Step);
            var n = Vector3.Cross(At(angle + Step, inside) - At(angle - Step, inside), At(angle, inside + Step) - At(angle, inside - Step));
            if (Vector3.Dot(n, At(angle, inside) - curve(inside)) < 0f) n = -n;
            return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (var i0 = 0; i0 < along; i0 += pieceQuads)
        {
            for (var j0 = 0; j0 < around; j0 += pieceQuads)
            {
                var (rows, columns) = (Math.Min(pieceQuads, along - i0), Math.Min(pieceQuads, around - j0));
                var first = vertices.Count;
                for (var i = i0; i <= i0 + rows; i++)
                {
                    var t = Along(i, along);
                    for (var j = j0; j <= j0 + columns; j++)
                    {
                        var angle = MathF.Tau * j / around;
                        vertices.Add(At(angle, t));
                        normals.Add(NormalAt(angle, t));
                        uv.Add(new Vector2((float)j / around, t));
                    }
                }
                var stride = columns + 1;
                for (var i = 0; i < rows; i++)
                {
                    for (var j = 0; j < columns; j++)
                    {
                        var a = first + i * stride + j;
                        AddTriangle(triangles, vertices, normals, a, a + 1, a + 1 + stride);
                        AddTriangle(triangles, vertices, normals, a, a + 1 + stride, a + stride);
                    }
                }
            }
        }
        var mesh = new Mesh("tube");
        mesh.SetGeometry([.. vertices], [.. triangles], [.. uv], [.. normals]);
        return mesh;
    }

    /// <summary>A straight tube from <paramref name="from"/> to <paramref name="to"/>, round in section with the given radius along it.</summary>
    public static Mesh Rod(Vector3 from, Vector3 to, Func<float, float> radius, int around = 12, int along = 16, int pieceQuads = PieceQuads) =>
        Tube(t => Vector3.Lerp(from, to, t), (a, t) => Ring(a, radius(t)), UpFor(to - from), around, along, pieceQuads);

    /// <summary>A tube along the curve, round in section, for a curve that never runs along <paramref name="up"/>.</summary>
    public static Mesh Rod(Func<float, Vector3> curve, Func<float, float> radius, Vector3 up, int around = 12, int along = 16, int pieceQuads = PieceQuads) =>
        Tube(curve, (a, t) => Ring(a, radius(t)), up, around, along, pieceQuads);

    /// <summary>A part and its mirror image: the model of one side, given −1 for the left and 1 for the right.</summary>
    public static IEnumerable<Mesh> BothSides(Func<float, Mesh> side) => [side(-1f), side(1f)];

    public static Vector2 Ring(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    public static Vector2 Ellipse(float angle, float width, float height) => new(MathF.Cos(angle) * width, MathF.Sin(angle) * height);

    /// <summary>
    /// 1 along the middle, closing like a circle's edge to 0 over the first <paramref name="start"/> and the last
    /// <paramref name="end"/> of t: the rounded ends of a tube.
    /// </summary>
    public static float Rounded(float t, float start, float end)
    {
        var s = Math.Clamp(MathF.Min(start > 0f ? t / start : 1f, end > 0f ? (1f - t) / end : 1f), 0f, 1f);
        return MathF.Sqrt(s * (2f - s));
    }

    /// <summary>A bump of height 1 at <paramref name="at"/>, falling off over <paramref name="width"/>.</summary>
    public static float Bump(float t, float at, float width)
    {
        var d = (t - at) / width;
        return MathF.Exp(-d * d);
    }

    /// <summary>The smallest difference between two angles, in radians.</summary>
    public static float AngleBetween(float a, float b) => MathF.Abs(MathF.IEEERemainder(a - b, MathF.Tau));

    /// <summary>
    /// Where ring i of n lies along the curve: closer together toward the ends, so that a ring closing to a point
    /// leaves only a sliver of a cap whose triangles have no surface but take room in the mask.
    /// </summary>
    private static float Along(int i, int n) => 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);

    private static Vector3 UpFor(Vector3 direction) =>
        MathF.Abs(Vector3.Normalize(direction).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;

    private static (Vector3 Side, Vector3 Top) Frame(Func<float, Vector3> curve, float t, Vector3 up)
    {
        var (t0, t1) = (MathF.Max(t - Step, 0f), MathF.Min(t + Step, 1f));
        var tangent = Vector3.Normalize(curve(t1) - curve(t0));
        var side = Vector3.Normalize(Vector3.Cross(up, tangent));
        return (side, Vector3.Cross(tangent, side));
    }

    private static void AddTriangle(List<int> triangles, List<Vector3> vertices, List<Vector3> normals, int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
