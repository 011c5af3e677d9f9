/*
 * Tests that scenery between camera and digger turns see-through and later gets its own materials
 * back. Both tests use a Yard, which holds a small scene with one tree in the line of sight and
 * one beside the digger. They step it in fractions of a second to catch the fade halfway as well
 * as finished.
 */
namespace Fossa.Game.Tests.Player;

public sealed class SceneryFadeTests
{
    /// <summary>
    /// The site camera's pose over a digger at the origin, one tree a metre in front of him (its crown in the line of
    /// sight) and one three metres beside him.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        /// <summary>
        /// Engine is set by its property initializer, which runs before this body. The trees are
        /// later found by child index, so the one in the line of sight must be built first.
        /// </summary>
        public Yard()
        {
            var eye = Engine.CreateObject("Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            eye.Transform.Position = CameraRigBuilder.SitePose.Position;
            eye.Transform.EulerAngles = CameraRigBuilder.SitePose.Euler;
            Digger = Engine.CreateObject("Digger").Transform;
            var palette = new Palette();
            palette.Leaves.Color = new Color(0.2f, 0.6f, 0.2f);
            var scenery = Engine.CreateObject("Scenery");
            var props = new PropBuilder(Engine, palette);
            props.Build(scenery.Transform, new Vector3(0f, 0f, -1f), new PropDescription { Kind = "tree" });
            props.Build(scenery.Transform, new Vector3(3f, 0f, 0f), new PropDescription { Kind = "tree" });
            scenery.AddComponent<SceneryFade>().subject = Digger;
            Between = scenery.Transform.GetChild(0).GetComponentsInChildren<MeshRenderer>();
            Beside = scenery.Transform.GetChild(1).GetComponentsInChildren<MeshRenderer>();
            // Taken before any frame runs, so these are the materials from before a fade.
            Crowns = Between.Select(r => r.SharedMaterial!).ToArray();
        }

        public GameEngine Engine { get; } = new();
        public Transform Digger { get; }
        public List<MeshRenderer> Between { get; }
        public List<MeshRenderer> Beside { get; }
        public Material[] Crowns { get; }

        /// <summary>
        /// Rounds to whole frames at 60 a second, so 0.1 s is 6 frames.
        /// </summary>
        public void Run(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f), 1f / 60f);

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_tree_between_camera_and_digger_fades_in_a_moment_and_one_beside_him_stays()
    {
        using var yard = new Yard();
        yard.Run(0.1f);

        var halfway = yard.Between[0].SharedMaterial!;
        Assert.Equal(ShaderKind.Transparent, halfway.Shader);
        // After 6 frames the alpha must have left 1 without having reached its end, which rules
        // out a sudden switch.
        Assert.InRange(halfway.Color.A, SceneryFade.FadedAlpha + 0.05f, 0.95f);

        yard.Run(0.3f);
        Assert.All(yard.Between, r =>
        {
            Assert.Equal(ShaderKind.Transparent, r.SharedMaterial!.Shader);
            Assert.Equal(SceneryFade.FadedAlpha, r.SharedMaterial.Color.A, 3);
        });
        // Only the alpha may change; the green set on the palette must stay.
        Assert.Equal(new Color(0.2f, 0.6f, 0.2f, SceneryFade.FadedAlpha), yard.Between[1].SharedMaterial!.Color);
        // Both trees come from one palette, so this also shows that fading one doesn't reach the
        // other.
        Assert.All(yard.Beside, r => Assert.Equal(ShaderKind.Lit, r.SharedMaterial!.Shader));
    }

    [Fact]
    public void A_faded_tree_comes_back_as_it_was_once_the_digger_walks_clear()
    {
        using var yard = new Yard();
        yard.Run(0.4f);
        Assert.Equal(ShaderKind.Transparent, yard.Between[1].SharedMaterial!.Shader);

        yard.Digger.Position = new Vector3(0f, 0f, 5f);
        yard.Run(0.1f);
        // Still see-through after 0.1 s, so the return is gradual too; 0.2 s later it must be
        // over.
        Assert.Equal(ShaderKind.Transparent, yard.Between[1].SharedMaterial!.Shader);
        yard.Run(0.2f);

        Assert.Equal(yard.Crowns, yard.Between.Select(r => r.SharedMaterial!));
        Assert.All(yard.Beside, r => Assert.Equal(ShaderKind.Lit, r.SharedMaterial!.Shader));
    }
}
