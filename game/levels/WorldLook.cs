namespace Fossa.Game;

/// <summary>
/// The parts of the world a level's look recolours: the sky, the sun, the shade and the ground, whose picture is
/// painted for each site — grass mottled at a few metres' scale, darker where it meets the dug site and toward the
/// ground's far edges.
/// </summary>
/// <param name="shadeReach">How far from the site the grass has darkened toward its far edge colour.</param>
public sealed class WorldLook(Material grass, Light sun, Vector3 groundCenter, Vector2 groundSize, float shadeReach)
{
    public const int GroundTexels = 256;
    private const float EdgeFalloff = 1.2f;
    private const float MottleCell = 2.5f;

    public Texture2D Ground { get; } = new(GroundTexels, GroundTexels, mipChain: true, name: "Ground");

    public void Apply(GameEngine engine, LevelLook look, Vector3 siteCenter, Vector2 siteSpan)
    {
        engine.Rendering.AmbientColor = Vectors.ColorFrom(look.Ambient, "look.ambient");
        sun.Color = Vectors.ColorFrom(look.Sun, "look.sun");
        sun.Intensity = look.SunIntensity;
        if (engine.Rendering.MainCamera is { } camera) camera.ClearColor = Vectors.ColorFrom(look.Sky, "look.sky");
        Paint(Vectors.ColorFrom(look.Grass, "look.grass"), Vectors.ColorFrom(look.GrassEdge, "look.grassEdge"), siteCenter, siteSpan);
        grass.Color = Color.White;
        grass.MainTexture = Ground;
    }

    /// <summary>The ground point a texel shows: the ground's top face spans the picture, +X along its rows, +Z up its columns.</summary>
    public Vector2 PointOf(int x, int y) => new(
        groundCenter.X + ((x + 0.5f) / GroundTexels - 0.5f) * groundSize.X,
        groundCenter.Z + ((y + 0.5f) / GroundTexels - 0.5f) * groundSize.Y);

    private void Paint(Color grassColor, Color edgeColor, Vector3 siteCenter, Vector2 siteSpan)
    {
        var half = siteSpan * 0.5f;
        var site = new Vector2(siteCenter.X, siteCenter.Z);
        for (var y = 0; y < GroundTexels; y++)
        {
            for (var x = 0; x < GroundTexels; x++)
            {
                var point = PointOf(x, y);
                var outside = Vector2.Max(Vector2.Abs(point - site) - half, Vector2.Zero).Length();
                var nearSite = MathF.Exp(-outside / EdgeFalloff);
                var farOut = Smooth((Vector2.Distance(point, site) - shadeReach * 0.45f) / (shadeReach * 0.5f));
                var shade = MathF.Max(nearSite * 0.85f, farOut * 0.55f);
                var mottle = 0.94f + 0.12f * Mottle(point / MottleCell) + 0.04f * ValueNoise.Hash(x, y, 0);
                var c = Color.Lerp(grassColor, edgeColor, shade) * mottle;
                Ground.SetPixel(x, y, c with { A = 1f });
            }
        }
        Ground.Apply();
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Value noise in 0 to 1, smooth between whole coordinates; float.Lerp here rounds unlike ValueNoise.At.</summary>
    private static float Mottle(Vector2 p)
    {
        var (x0, y0) = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
        var (fx, fy) = (Smooth(p.X - x0), Smooth(p.Y - y0));
        var bottom = float.Lerp(ValueNoise.Hash(x0, y0, 0), ValueNoise.Hash(x0 + 1, y0, 0), fx);
        var top = float.Lerp(ValueNoise.Hash(x0, y0 + 1, 0), ValueNoise.Hash(x0 + 1, y0 + 1, 0), fx);
        return float.Lerp(bottom, top, fy);
    }
}
