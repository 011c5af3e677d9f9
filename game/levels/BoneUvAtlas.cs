namespace Fossa.Game;

/// <summary>
/// Gives a bone mesh texture coordinates that spend the whole unit square on the surface the station camera can
/// reach. Every connected piece of the mesh keeps its own grid of coordinates, with its rows and columns resized by
/// how much reachable surface each holds; the pieces tile the square in rectangles sized by their reachable area,
/// shaped like the piece and a small gap apart, so that a point of the dirt mask stands for one place on the bone.
/// </summary>
public static class BoneUvAtlas
{
    /// <summary>Space kept on each side of a piece, in mask texels: enough for the mask's filtering.</summary>
    public const float GapTexels = 1f;

    /// <summary>Share of an average row or column that one holding no reachable surface still keeps.</summary>
    private const float Floor = 0.02f;

    private const int SamplesPerTriangle = 16;

    /// <param name="views">The mesh's views from the station camera, which decide how much room each part gets.</param>
    public static Mesh Unwrap(Mesh mesh, TableViews views)
    {
        var charts = Pieces(mesh).Select(piece => Chart.Of(mesh, piece, views)).ToList();
        var cells = AtlasTreemap.Tile([.. charts.Select(c => c.Weight)], [.. charts.Select(c => c.Aspect)]);
        var uv = new Vector2[mesh.VertexCount];
        var inset = GapTexels / DirtMaskPattern.Size;
        for (var i = 0; i < charts.Count; i++)
        {
            var cell = cells[i];
            var margin = new Vector2(MathF.Min(inset, cell.Size.X / 4f), MathF.Min(inset, cell.Size.Y / 4f));
            foreach (var v in charts[i].Vertices)
            {
                var local = charts[i].Warp(mesh.Uv[v]);
                if (cell.Transposed) local = new Vector2(local.Y, local.X);
                uv[v] = cell.Corner + margin + local * (cell.Size - 2f * margin);
            }
        }
        var unwrapped = new Mesh(mesh.Name);
        unwrapped.SetGeometry([.. mesh.Vertices], [.. mesh.Triangles], uv, [.. mesh.Normals]);
        return unwrapped;
    }

    /// <summary>Connected pieces of the mesh: their vertices and the first index of each of their triangles.</summary>
    private static List<(int[] Vertices, int[] Triangles)> Pieces(Mesh mesh)
    {
        var pieces = new MeshPieces(mesh);
        var triangles = Enumerable.Range(0, pieces.OfTriangle.Length).GroupBy(i => pieces.OfTriangle[i]).ToDictionary(g => g.Key, g => g.Select(i => 3 * i).ToArray());
        return [.. Enumerable.Range(0, mesh.VertexCount).Where(v => pieces.OfVertex[v] >= 0).GroupBy(v => pieces.OfVertex[v])
            .Select(g => (g.ToArray(), triangles[g.Key]))];
    }

    /// <summary>One piece's own coordinates, resized row by row and column by column to its reachable surface.</summary>
    private sealed class Chart
    {
        private readonly Axis _u;
        private readonly Axis _v;

        private Chart(int[] vertices, Axis u, Axis v, float weight, float aspect)
        {
            Vertices = vertices;
            _u = u;
            _v = v;
            Weight = weight;
            Aspect = aspect;
        }

        public int[] Vertices { get; }

        /// <summary>Reachable area, with a floor so that a piece out of reach still gets a sliver.</summary>
        public float Weight { get; }

        /// <summary>Width over height of the rectangle in which the piece's texels are square on its surface.</summary>
        public float Aspect { get; }

        public Vector2 Warp(Vector2 uv) => new(_u.Warp(uv.X), _v.Warp(uv.Y));

        public static Chart Of(Mesh mesh, (int[] Vertices, int[] Triangles) piece, TableViews views)
        {
            var u = new Axis(piece.Vertices.Select(v => mesh.Uv[v].X));
            var v = new Axis(piece.Vertices.Select(v => mesh.Uv[v].Y));
            var reached = new float[piece.Triangles.Length];
            var total = 0f;
            for (var n = 0; n < piece.Triangles.Length; n++)
            {
                var (a, b, c) = Corners(mesh, piece.Triangles[n]);
                var area = Vector3.Cross(b.Position - a.Position, c.Position - a.Position).Length() * 0.5f;
                total += area;
                foreach (var (wa, wb, wc) in SubCentroids())
                {
                    if (!views.Reaches(piece.Triangles[n] / 3, a.Position * wa + b.Position * wb + c.Position * wc)) continue;
                    var share = area / SamplesPerTriangle;
                    var uv = a.Uv * wa + b.Uv * wb + c.Uv * wc;
                    u.Add(uv.X, share);
                    v.Add(uv.Y, share);
                    reached[n] += share;
                }
            }
            u.Settle();
            v.Settle();
            var reachable = reached.Sum();
            // A piece out of reach keeps its own proportions.
            if (reachable <= 0f) Array.Fill(reached, 1f);
            return new Chart(piece.Vertices, u, v, reachable + Floor * total, AspectOf(mesh, piece.Triangles, reached, u, v));
        }

        /// <summary>
        /// Surface length along the warped first coordinate over that along the second, weighted by reachable area: the
        /// squeezed rows and columns out of reach must not count.
        /// </summary>
        private static float AspectOf(Mesh mesh, int[] triangles, float[] weights, Axis u, Axis v)
        {
            Vector2 Warp(Vector2 uv) => new(u.Warp(uv.X), v.Warp(uv.Y));
            float alongU = 0f, alongV = 0f;
            for (var n = 0; n < triangles.Length; n++)
            {
                var (a, b, c) = Corners(mesh, triangles[n]);
                var (ua, ub, uc) = (Warp(a.Uv), Warp(b.Uv), Warp(c.Uv));
                var (d1, d2) = (ub - ua, uc - ua);
                var det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-9f) continue;
                var (e1, e2) = (b.Position - a.Position, c.Position - a.Position);
                alongU += weights[n] * ((e1 * d2.Y - e2 * d1.Y) / det).Length();
                alongV += weights[n] * ((e2 * d1.X - e1 * d2.X) / det).Length();
            }
            return alongU > 0f && alongV > 0f ? alongU / alongV : 1f;
        }

        private static ((Vector3 Position, Vector2 Uv) A, (Vector3 Position, Vector2 Uv) B, (Vector3 Position, Vector2 Uv) C) Corners(Mesh mesh, int first)
        {
            (Vector3, Vector2) At(int i) => (mesh.Vertices[i], mesh.Uv[i]);
            var t = mesh.Triangles;
            return (At(t[first]), At(t[first + 1]), At(t[first + 2]));
        }

        /// <summary>Barycentric weights of the centroids of the 16 sub-triangles of a triangle split four ways along each edge.</summary>
        private static IEnumerable<(float, float, float)> SubCentroids()
        {
            const int n = 4;
            for (var i = 0; i < n; i++)
            {
                for (var j = 0; i + j < n; j++)
                {
                    yield return Weights((i + 1f / 3f) / n, (j + 1f / 3f) / n);
                    if (i + j < n - 1) yield return Weights((i + 2f / 3f) / n, (j + 2f / 3f) / n);
                }
            }
            static (float, float, float) Weights(float a, float b) => (a, b, 1f - a - b);
        }
    }

    /// <summary>
    /// One coordinate of a piece: its distinct grid values, and a new place for each in 0–1 so that every interval
    /// between two of them is as wide as the reachable surface it holds.
    /// </summary>
    private sealed class Axis
    {
        private readonly float[] _breaks;
        private readonly float[] _weights;
        private readonly float[] _placed;

        public Axis(IEnumerable<float> values)
        {
            var sorted = values.Order().ToList();
            var breaks = new List<float> { sorted[0] };
            foreach (var value in sorted)
            {
                if (value - breaks[^1] > 1e-5f) breaks.Add(value);
            }
            if (breaks.Count == 1) breaks.Add(breaks[0] + 1e-5f);
            _breaks = [.. breaks];
            _weights = new float[_breaks.Length - 1];
            _placed = new float[_breaks.Length];
        }

        public void Add(float value, float weight) => _weights[Interval(value)] += weight;

        /// <summary>Fixes the new places once every reachable share is in.</summary>
        public void Settle()
        {
            var mean = _weights.Sum() / _weights.Length;
            // Nothing reachable: keep the piece's own spacing.
            var floor = mean > 0f ? Floor * mean : 0f;
            for (var i = 0; i < _weights.Length; i++) _weights[i] = mean > 0f ? _weights[i] + floor : _breaks[i + 1] - _breaks[i];
            var total = _weights.Sum();
            for (var i = 0; i < _weights.Length; i++) _placed[i + 1] = _placed[i] + _weights[i] / total;
            _placed[^1] = 1f;
        }

        public float Warp(float value)
        {
            var i = Interval(value);
            var t = Math.Clamp((value - _breaks[i]) / (_breaks[i + 1] - _breaks[i]), 0f, 1f);
            return _placed[i] + (_placed[i + 1] - _placed[i]) * t;
        }

        private int Interval(float value)
        {
            var i = Array.BinarySearch(_breaks, value);
            if (i < 0) i = ~i - 1;
            return Math.Clamp(i, 0, _weights.Length - 1);
        }
    }
}
