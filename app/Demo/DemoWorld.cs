/*
 * Sets up the demo's world in code, with the ground's surface at height 0 as the level that the
 * other positions refer to. Build makes the camera, light, ground and stones, then has ChunkRain
 * create and drop the boxes, and last builds the character. It returns the rain and the character
 * because DemoScene still has to connect them to the interface.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Demo;

/// <summary>The demo's 3D part: camera, sun, a lit ground with a rim of stones, falling chunks and a character.</summary>
internal static class DemoWorld
{
    public static (ChunkRain Rain, DemoDigger Digger) Build(GameEngine engine, int chunks)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().ClearColor = new Color(0.53f, 0.75f, 0.92f);
        // Above and behind the ground's middle, looking down and forward along Z.
        camera.Transform.Position = new Vector3(0f, 12f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 3.5f));

        var sun = engine.CreateObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
        engine.Rendering.AmbientColor = new Color(0.42f, 0.42f, 0.48f);

        var ground = engine.CreateObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(new Vector3(16f, 2f, 24f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Sand", ShaderKind.Lit, new Color(0.86f, 0.72f, 0.5f));
        // Thick, so fast chunks cannot tunnel through it.
        ground.AddComponent<BoxCollider>().Size = new Vector3(16f, 2f, 24f);
        // Half of the 2 thickness is 1, so a centre at -1 puts the surface at 0. Around Z 2 the 24
        // length reaches from -10 to 14, which leaves room for the digger's limits.
        ground.Transform.Position = new Vector3(0f, -1f, 2f);

        var stone = new Material("Stone", ShaderKind.Lit, new Color(0.55f, 0.55f, 0.58f));
        var stoneMesh = PrimitiveMeshes.Box(new Vector3(1.2f, 0.8f, 1.2f));
        // Even stones stand on the left and odd ones on the right, each 2.6 further on: Z goes
        // from -6 to 12.2. They get no collider, so chunks can pass through them.
        for (var i = 0; i < 8; i++)
        {
            var rock = engine.CreateObject($"Stone {i}");
            rock.AddComponent<MeshFilter>().Mesh = stoneMesh;
            rock.AddComponent<MeshRenderer>().SharedMaterial = stone;
            // 0.4 is half the stone's height, which sets it on the surface.
            rock.Transform.Position = new Vector3(i % 2 == 0 ? -7f : 7f, 0.4f, -6f + i * 2.6f);
            rock.Transform.EulerAngles = new Vector3(0f, i * 23f, 0f);
        }

        var rain = ChunkRain.Build(engine, chunks, new Material("Dirt", ShaderKind.Lit, new Color(0.58f, 0.4f, 0.26f)));
        return (rain, BuildDigger(engine));
    }

    /// <summary>
    /// The parent object stands at ground level and carries the movement; body and helmet are
    /// children with local offsets, so they follow its position and turn.
    /// </summary>
    private static DemoDigger BuildDigger(GameEngine engine)
    {
        var digger = engine.CreateObject("Digger");
        digger.Transform.Position = new Vector3(0f, 0f, -3f);
        digger.AddComponent<Animator>();
        var body = engine.CreateObject("Body", digger.Transform);
        // Half of the 1.6 given to the capsule, to raise its middle above the parent's origin.
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Capsule(0.4f, 1.6f);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Overalls", ShaderKind.Lit, new Color(0.95f, 0.55f, 0.15f));
        var helmet = engine.CreateObject("Helmet", digger.Transform);
        helmet.Transform.LocalPosition = new Vector3(0f, 1.55f, 0.05f);
        helmet.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Sphere(0.3f);
        var glow = new Material("Helmet", ShaderKind.Lit, new Color(0.98f, 0.85f, 0.2f));
        // A faint glow of its own keeps the helmet a little brighter than the light alone would
        // make it.
        glow.SetColor(Material.EmissionColorProperty, new Color(0.15f, 0.12f, 0f));
        helmet.AddComponent<MeshRenderer>().SharedMaterial = glow;
        // Its joystick is still null here, and it does not move until DemoScene sets one.
        return digger.AddComponent<DemoDigger>();
    }
}
