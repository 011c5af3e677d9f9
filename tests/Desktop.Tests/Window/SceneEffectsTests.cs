/*
 * Renders small lit scenes through the window fixture's shared presenter and checks single pixels
 * for what shadow mapping, rim light and edge smoothing add. Each test builds its own engine and
 * scene, projects world points to screen positions where it needs them, and calls RenderWith once
 * per set of options. RenderWith changes the options of a scene that outlives the test, so it also
 * has to put the plain ones back. Expected brightness follows from the ambient colour and the
 * material, and the assertions leave a margin around it.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

/// <summary>Each scene effect, switched on for one test and off again.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneEffectsTests(WindowFixture window)
{
    private const int CentreX = WindowFixture.Width / 2, CentreY = WindowFixture.Height / 2;

    /// <summary>Renders with the effects; a change made after the first frame is seen by the last <paramref name="frames"/> - 1.</summary>
    private Picture RenderWith(GraphicsOptions graphics, GameEngine engine, int frames = 2, Action? afterFirstFrame = null)
    {
        // The scene belongs to the presenter that every engine from the fixture shares, so options
        // set here would stay on for later tests if they were not reset.
        var scene = window.Presenter.Scene;
        scene.Graphics = graphics;
        try
        {
            // With a callback, frames must be at least 2: the call below would otherwise render
            // zero frames and hand back a null picture.
            if (afterFirstFrame is null) return window.Render(engine, frames);
            window.Render(engine, 1);
            afterFirstFrame();
            return window.Render(engine, frames - 1);
        }
        finally
        {
            // Runs even when a render or the callback throws, so a failing test cannot leave its
            // effects on for the next one.
            scene.Graphics = GraphicsOptions.Plain;
        }
    }

    /// <summary>White ground under a sun straight overhead and a grey shade, seen from above and behind; returns the camera.</summary>
    private static Camera SunOverWhiteGround(GameEngine engine)
    {
        var camera = SceneBits.CameraLookingForward(engine, new Vector3(0f, 6f, -3f));
        camera.Transform.LookAt(Vector3.Zero);
        // This grey fixes the shade value used by the shadow tests: white ground lit by ambient
        // alone shows 0.3 * 255 = 76.5, about 77, which the range 61 to 99 brackets.
        engine.Rendering.AmbientColor = new Color(0.3f, 0.3f, 0.3f);
        var sun = engine.CreateObject("Sun");
        sun.AddComponent<Light>();
        // A pitch of 90 degrees points the light straight down, so a shadow lies at the same x and
        // z as its caster. Tests rely on this to pick their probe points.
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // The slab is 0.2 thick and centred at y = -0.1, which puts its top face at y = 0, the
        // height of the ground points that tests project.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(new Vector3(20f, 0.2f, 20f)), new Material("Ground", ShaderKind.Lit, Color.White), new Vector3(0f, -0.1f, 0f));
        return camera;
    }

    [Fact]
    public void ABoxAboveTheGroundShadowsItFromTheSunOnlyWithAShadowMap()
    {
        using var engine = window.NewEngine();
        var camera = SunOverWhiteGround(engine);
        var crate = SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(0.8f), new Material("Crate", ShaderKind.Lit, Color.Red), new Vector3(0f, 1.5f, 2f));
        window.Render(engine);
        // The crate's footprint runs from -0.4 to 0.4 in x, so x = 0 is shaded and x = 1.5 is lit.
        // The camera sees the shaded point beneath the crate: at the crate's front face, z = 1.6,
        // the line of sight is at y = 0.48 while the crate's underside is at 1.1.
        var under = camera.WorldToScreenPoint(new Vector3(0f, 0f, 2f));
        var beside = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, 2f));
        // Screen points count y upward from the bottom edge and picture rows count downward from
        // the top, so the row is the height minus y.
        int Row(Vector3 p) => WindowFixture.Height - (int)p.Y;

        var shadowed = RenderWith(new GraphicsOptions { Antialiasing = Antialiasing.Off, RimLight = false }, engine);
        var plain = RenderWith(GraphicsOptions.Plain, engine);

        var (inShadow, inSun) = (shadowed.At((int)under.X, Row(under)), shadowed.At((int)beside.X, Row(beside)));
        Assert.True(inShadow.R is > 60 and < 100, $"the ground under the crate shows {inShadow}, not the shade alone (77)");
        Assert.True(inSun.R > 245, $"the ground in the sun shows {inSun}");
        Assert.True(plain.At((int)under.X, Row(under)).R > 245, "without a shadow map the crate still shadows the ground");

        // The map is drawn every other frame: two frames after a move the shadow has followed.
        var moved = RenderWith(new GraphicsOptions { Antialiasing = Antialiasing.Off, RimLight = false }, engine, frames: 3, () => crate.Transform.Position = new Vector3(1.5f, 1.5f, 2f));
        // The crate now stands over x = 1.5, so the two probes swap roles. Checking both catches a
        // shadow that is drawn anew without the old one going away.
        Assert.True(moved.At((int)beside.X, Row(beside)).R is > 60 and < 100, $"the shadow did not follow the crate: {moved.At((int)beside.X, Row(beside))}");
        Assert.True(moved.At((int)under.X, Row(under)).R > 245, "the shadow stayed where the crate was");
    }

    [Fact]
    public void ACasterOutOfTheCamerasSightStillShadowsTheGroundItSees()
    {
        using var engine = window.NewEngine();
        var camera = SunOverWhiteGround(engine);
        // Above and behind the camera: out of its sight, straight over the middle of the screen.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(0.8f), new Material("Crate", ShaderKind.Lit, Color.Red), new Vector3(0f, 9f, -1f));
        // With the sun overhead, the crate at y = 9 shades the ground point directly below it,
        // which is in view.
        var under = camera.WorldToScreenPoint(new Vector3(0f, 0f, -1f));

        var shadowed = RenderWith(new GraphicsOptions { Antialiasing = Antialiasing.Off, RimLight = false }, engine);

        var ground = shadowed.At((int)under.X, WindowFixture.Height - (int)under.Y);
        // Guards the setup through the sign of Z, which is negative behind the camera. From the
        // camera at (0, 6, -3), looking along (0, -6, 3), the crate lies at (0, 3, 2), and the dot
        // product is -12.
        Assert.True(under.Z > 0f && camera.WorldToScreenPoint(new Vector3(0f, 9f, -1f)).Z < 0f, "the crate is not behind the camera");
        Assert.True(ground.R is > 60 and < 100, $"the ground under the unseen crate shows {ground}, not the shade alone (77)");
    }

    /// <summary>
    /// The ground accounts for one draw call and the crate for the second. At a sun height of 10
    /// degrees a point 1.4 up throws its shadow 1.4 / tan 10° = 7.9 units toward -x: the crate at x
    /// = 9 shades ground to about x = 0.7, while the one at -9 throws its shadow away from the
    /// view.
    /// </summary>
    [Theory]
    [InlineData(-9f, 1)] // out of sight on the left: its shadow is thrown farther left
    [InlineData(9f, 2)] // out of sight on the right: its shadow is thrown across the view
    public void ACasterOutOfSightIsDrawnIntoTheShadowMapOnlyIfItsShadowCanReachTheView(float x, int shadowDrawCalls)
    {
        using var engine = window.NewEngine();
        SunOverWhiteGround(engine);
        // A low sun in the west: shadows are thrown toward -x.
        engine.Find("Sun")!.Transform.EulerAngles = new Vector3(10f, -90f, 0f);
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(0.8f), new Material("Crate", ShaderKind.Lit, Color.Red), new Vector3(x, 1f, 2f));

        var scene = window.Presenter.Scene;
        var most = 0;
        // The callback changes nothing here; it reads the first frame's count before the second
        // frame is drawn. Taking the larger of both counts makes the result independent of which
        // frame redraws the map.
        RenderWith(new GraphicsOptions { Antialiasing = Antialiasing.Off, RimLight = false }, engine, frames: 2, () => most = scene.ShadowDrawCalls);
        most = Math.Max(most, scene.ShadowDrawCalls);

        // The ground is seen and casts too; the map is drawn every other frame.
        Assert.Equal(shadowDrawCalls, most);
    }

    [Fact]
    public void AThingDrawnFromItsStandInTakesTheShadowOverItAndStaysLitBesideIt()
    {
        using var engine = window.NewEngine();
        var camera = SunOverWhiteGround(engine);
        // The coarser mesh has the same size as the fine one, so the block's top is at y = 0.5
        // whichever is drawn, and the probes below hold for both.
        var block = PrimitiveMeshes.Box(0.5f).WithCoarser(PrimitiveMeshes.Box(0.5f), float.MaxValue);
        var material = new Material("Block", ShaderKind.Lit, Color.White);
        SceneBits.Show<MeshRenderer>(engine, block, material, new Vector3(0f, 0.25f, 2f));
        SceneBits.Show<MeshRenderer>(engine, block, material, new Vector3(1.5f, 0.25f, 2f));
        // The crate spans x from -0.6 to 0.6, covering the whole first block and none of the
        // second, which begins at 1.25. Both blocks share mesh and material, so only the shadow
        // can make their tops differ.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(1.2f), new Material("Crate", ShaderKind.Lit, Color.Red), new Vector3(0f, 2f, 2f));
        var under = camera.WorldToScreenPoint(new Vector3(0f, 0.5f, 2f));
        var beside = camera.WorldToScreenPoint(new Vector3(1.5f, 0.5f, 2f));

        var shadowed = RenderWith(new GraphicsOptions { Antialiasing = Antialiasing.Off, RimLight = false }, engine);

        var (inShadow, inSun) = (shadowed.At((int)under.X, WindowFixture.Height - (int)under.Y), shadowed.At((int)beside.X, WindowFixture.Height - (int)beside.Y));
        Assert.True(inShadow.R is > 60 and < 100, $"the block's top under the crate shows {inShadow}, not the shade alone (77)");
        Assert.True(inSun.R > 245, $"the block's top in the sun shows {inSun}");
    }

    [Fact]
    public void ARimLightBrightensTheEdgeOfASurfaceThatAsksForItAndNotItsMiddle()
    {
        using var engine = window.NewEngine();
        SceneBits.CameraLookingForward(engine, new Vector3(0f, 0f, -3f));
        // With black ambient and no light in the scene, the white sphere renders black, so any
        // brightness measured must come from the rim term.
        engine.Rendering.AmbientColor = Color.Black;
        var material = new Material("Digger", ShaderKind.Lit, Color.White);
        // Rim light needs both the graphics option and a rim colour on the material; this sets the
        // material's half.
        material.SetColor(Material.RimColorProperty, new Color(0.5f, 0.5f, 0.5f));
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Sphere(1f, 48, 32), material, Vector3.Zero);
        // The sphere's outline lies about 294 pixels above and below the centre; probe just inside it.
        const int Edge = 288;

        // Starting from the plain options and switching on one effect ties the difference between
        // both pictures to that effect.
        var rimmed = RenderWith(GraphicsOptions.Plain with { RimLight = true }, engine);
        var plain = RenderWith(GraphicsOptions.Plain, engine);

        Assert.True(rimmed.At(CentreX, CentreY + Edge).R > 50, $"the rim shows {rimmed.At(CentreX, CentreY + Edge)}");
        Assert.True(rimmed.At(CentreX, CentreY).R < 5, $"the middle, facing the camera, shows {rimmed.At(CentreX, CentreY)}");
        Assert.True(plain.At(CentreX, CentreY + Edge).R < 5, "with rim light off the edge is lit");
    }

    [Fact]
    public void EdgeSmoothingBlendsASlantedEdgeAndLeavesFlatAreasAlone()
    {
        using var engine = window.NewEngine();
        SceneBits.CameraLookingForward(engine, new Vector3(0f, 0f, -2f));
        // Full ambient makes the card evenly white without a light, so in-between values can
        // appear only along its edges.
        engine.Rendering.AmbientColor = Color.White;
        var card = SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), new Material("Card", ShaderKind.Lit, Color.White), Vector3.Zero);
        // A tilted edge cuts through pixels at changing positions, which gives smoothing something
        // to blend; an upright card could line up with the pixel grid.
        card.Transform.EulerAngles = new Vector3(0f, 0f, 17f);

        // Counts pixels with red from 41 to 214, neither black background nor white card, in a 500
        // by 500 square round the centre.
        static int Blended(Picture p) => p.Region(CentreX - 250, CentreY - 250, 500, 500).Count(c => c.Color.R is > 40 and < 215);
        var smoothed = RenderWith(GraphicsOptions.Plain with { Antialiasing = Antialiasing.Fxaa }, engine);
        var plain = RenderWith(GraphicsOptions.Plain, engine);

        Assert.True(Blended(plain) < 20, $"without smoothing {Blended(plain)} edge pixels are in between");
        Assert.True(Blended(smoothed) > 300, $"with smoothing only {Blended(smoothed)} edge pixels are in between");
        // Exact colours, without a margin: smoothing may not alter pixels far from an edge, inside
        // the card or out on the background.
        Assert.Equal((255, 255, 255), smoothed.At(CentreX, CentreY));
        Assert.Equal((0, 0, 0), smoothed.At(10, 10));
    }
}
