/*
 * Builds a scene with one object per pose and draws it by stepping the engine. DrawFrame opens a
 * raylib frame and steps; the engine's presenter passes the scene to the renderer, and the frame
 * is then closed. Camera, cube size and colour come from ChunkField, which the raylib-only
 * counterpart also uses, so the two show comparable pictures. A window must be open first.
 */
using System.Numerics;
using Fossa.Desktop;
using Fossa.Engine;
using Raylib_cs;
using EngineColor = Fossa.Engine.Color;
using EngineMaterial = Fossa.Engine.Material;

namespace Fossa.Bench.Desktop;

/// <summary>Our side: an engine scene of chunk objects with one shared mesh and material (and whatever else a bench adds), stepped and drawn by the backend's renderer.</summary>
internal sealed class EngineChunks : IDisposable
{
    private sealed class ScenePresenter(SceneRenderer renderer) : IFramePresenter
    {
        public void Present(GameEngine engine) => renderer.Draw(engine);
    }

    private readonly GameEngine _engine = new();
    private readonly SceneRenderer _renderer = new();

    public EngineChunks(Matrix4x4[] poses, Action<GameEngine>? alsoBuild = null)
    {
        _engine.Presenter = new ScenePresenter(_renderer);
        _engine.Build(() =>
        {
            var camera = _engine.CreateObject("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().ClearColor = new EngineColor(0.53f, 0.75f, 0.92f);
            camera.Transform.Position = ChunkField.CameraPosition;
            camera.Transform.LookAt(ChunkField.CameraTarget);
            var sun = _engine.CreateObject("Sun");
            sun.AddComponent<Light>();
            sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
            // Mesh and material are created once, outside the loop, so all chunks refer to the
            // same two instances.
            var mesh = PrimitiveMeshes.Box(ChunkField.Size);
            var material = new EngineMaterial("Dirt", ShaderKind.Lit, ChunkField.Dirt);
            foreach (var pose in poses)
            {
                var chunk = _engine.CreateObject("Chunk");
                // Scale is discarded: poses from ChunkField hold only rotation and translation,
                // and a scaled pose would show at its unscaled size.
                Matrix4x4.Decompose(pose, out _, out var rotation, out var position);
                chunk.Transform.Position = position;
                chunk.Transform.Rotation = rotation;
                chunk.AddComponent<MeshFilter>().Mesh = mesh;
                chunk.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
            // Runs inside the same Build call, after camera, light and chunks exist, so a caller
            // such as the mask bench can add its objects to a finished field.
            alsoBuild?.Invoke(_engine);
            return 0;
        });
    }

    public int DrawCalls => _renderer.DrawCalls;

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        // The step is fixed, not measured: sixty frames advance the engine by one second however
        // long they take to draw, so simulated time per frame does not depend on speed.
        _engine.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _engine.Dispose();
    }
}
