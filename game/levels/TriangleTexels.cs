namespace Fossa.Game;

/// <summary>
/// The texels of a grid whose centres lie inside a triangle given in texel units, with the centre's
/// barycentric weights: how a triangle is filled into a depth map or a mask. Degenerate triangles have none.
/// </summary>
public readonly ref struct TriangleTexels(Vector2 a, Vector2 b, Vector2 c, int width, int height)
{
    public Enumerator GetEnumerator() => new(a, b, c, width, height);

    public readonly record struct Texel(int X, int Y, float A, float B, float C);

    public ref struct Enumerator
    {
        private readonly Vector2 _a, _b, _c;
        private readonly float _area;
        private readonly int _x0, _x1, _y1;
        private int _x, _y;

        internal Enumerator(Vector2 a, Vector2 b, Vector2 c, int width, int height)
        {
            (_a, _b, _c) = (a, b, c);
            _area = Cross(b - a, c - a);
            _x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), 0);
            _x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), width - 1);
            _y = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), 0);
            _y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), height - 1);
            // A triangle without area covers nothing: start past the last row.
            if (MathF.Abs(_area) < 1e-9f) _y = _y1 + 1;
            _x = _x0 - 1;
        }

        public Texel Current { get; private set; }

        public bool MoveNext()
        {
            while (_y <= _y1)
            {
                if (++_x > _x1)
                {
                    _x = _x0 - 1;
                    _y++;
                    continue;
                }
                var p = new Vector2(_x + 0.5f, _y + 0.5f);
                var wa = Cross(_b - p, _c - p) / _area;
                var wb = Cross(_c - p, _a - p) / _area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                Current = new Texel(_x, _y, wa, wb, wc);
                return true;
            }
            return false;
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
