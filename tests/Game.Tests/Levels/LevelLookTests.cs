/*
 * Applies one LevelLook to a small engine scene and checks that its colours reach the camera, the
 * sun, the ambient light and the painted ground texture. The ground is judged by sampling one
 * texel near the site and one far from it.
 */
namespace Fossa.Game.Tests.Levels;

public sealed class LevelLookTests
{
    [Fact]
    public void A_levels_look_colours_the_sky_the_sun_the_shade_and_paints_the_ground_darker_at_the_site()
    {
        using var engine = new GameEngine();
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        var eye = engine.CreateObject("Camera");
        // Apply receives the engine and no camera, so the tag is what lets this one be found as
        // the main camera.
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        // The material starts red, so the later check for white shows that Apply replaced the
        // tint, which would otherwise colour the painted texture.
        var grass = new Material("Grass", ShaderKind.Lit, Color.Red);
        var world = new WorldLook(grass, sun, Vector3.Zero, new Vector2(40f, 40f), 20f);
        var look = new LevelLook
        {
            Sky = [0.1f, 0.2f, 0.3f],
            Grass = [0f, 1f, 0f],
            GrassEdge = [1f, 0f, 0f],
            Sun = [1f, 0.5f, 0f],
            SunIntensity = 1.5f,
            Ambient = [0.3f, 0.3f, 0.4f],
        };

        world.Apply(engine, look, new Vector3(5f, 0f, 5f), new Vector2(6f, 6f));

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), camera.ClearColor);
        Assert.Equal((new Color(1f, 0.5f, 0f), 1.5f), (sun.Color, sun.Intensity));
        Assert.Equal(new Color(0.3f, 0.3f, 0.4f), engine.Rendering.AmbientColor);
        Assert.Same(world.Ground, grass.MainTexture);
        Assert.Equal(Color.White, grass.Color);
        // This point is 3.3 from the site's centre along x, just past half of 6. The other sample
        // is 6 away on both axes.
        var beside = Texel(world, new Vector2(8.3f, 5f));
        var away = Texel(world, new Vector2(-1f, -1f));
        Assert.True(beside.R > 0.5f && beside.R > 1.5f * beside.G, $"the grass beside the site shows {beside}, not its edge colour");
        Assert.True(away.G > 0.8f && away.R < 0.1f, $"the grass away from the site shows {away}, not the grass colour");
    }

    /// <summary>The ground texel nearest a point of the ground.</summary>
    private static Color Texel(WorldLook world, Vector2 point)
    {
        // Searches the whole texel grid through PointOf, so the test needs no copy of the mapping
        // from ground to texture. On a tie the first texel found is kept.
        var best = (X: 0, Y: 0, Distance: float.MaxValue);
        for (var y = 0; y < WorldLook.GroundTexels; y++)
        {
            for (var x = 0; x < WorldLook.GroundTexels; x++)
            {
                var d = Vector2.Distance(world.PointOf(x, y), point);
                if (d < best.Distance) best = (x, y, d);
            }
        }
        return world.Ground.GetPixel(best.X, best.Y);
    }
}
