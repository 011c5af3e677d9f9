using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fossa.Desktop;
using Fossa.Engine;
using Raylib_cs;
using Color = Fossa.Engine.Color;
using Material = Fossa.Engine.Material;
using Texture2D = Fossa.Engine.Texture2D;

namespace Fossa.Bench.Desktop;

/// <summary>
/// What one polishing frame's mask upload adds to a whole frame: a window of 540 × 960 with a chunk field and a
/// bone whose 256 × 256 mipmapped mask gets a 25 × 25 square painted each frame, against the same frames with
/// nothing painted, in alternating rounds. Run it under a display (xvfb-run -a on a server).
/// </summary>
public sealed class MaskUploadScenario : IScenario
{
    private const int MaskSide = 256;
    private const int Square = 25;
    private const int Chunks = 1500;
    private const int WarmUpFrames = 60;
    private const int Rounds = 9;
    private const int FramesPerRound = 40;
    private const double GoalMilliseconds = 0.5;

    public string Name => "mask-upload";
    public string Description => "frame time with a 25 × 25 square painted into a 256 × 256 mask each frame vs none (goal: <= 0.5 ms added)";

    public void Run(string[] args)
    {
        using var window = DesktopWindow.Open(new WindowOptions { TargetFps = 0 }, new Log());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var scene = new MaskedBoneScene(ChunkField.Poses(Chunks), MaskSide);
        for (var i = 0; i < WarmUpFrames; i++) scene.DrawFrame(paint: i % 2 == 0);
        var idle = new List<double>();
        var painting = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            idle.Add(Measure(() => scene.DrawFrame(paint: false)));
            painting.Add(Measure(() => scene.DrawFrame(paint: true)));
        }
        var (still, painted) = (Median(idle), Median(painting));
        var added = painted - still;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mask-upload: {Square} × {Square} texels a frame into a {MaskSide} × {MaskSide} mask, {Chunks} chunks, 540x960, median of {Rounds} rounds of {FramesPerRound} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  nothing painted : {still:0.00} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  square painted  : {painted:0.00} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  upload adds     : {added:0.00} ms (goal <= {GoalMilliseconds}) {(added <= GoalMilliseconds ? "met" : "NOT met")}"));
    }

    private static double Measure(Action frame)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++) frame();
        return clock.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return (values[(values.Count - 1) / 2] + values[values.Count / 2]) / 2;
    }

    private sealed class MaskedBoneScene : IDisposable
    {
        private sealed class ScenePresenter(SceneRenderer renderer) : IFramePresenter
        {
            public void Present(GameEngine engine) => renderer.Draw(engine);
        }

        private readonly GameEngine _engine = new();
        private readonly SceneRenderer _renderer = new();
        private readonly Texture2D _mask;
        private int _painted;

        public MaskedBoneScene(Matrix4x4[] poses, int maskSide)
        {
            _mask = new Texture2D(maskSide, maskSide, mipChain: true, name: "Mask");
            _mask.Fill(_mask.Bounds, new Color32(255, 255, 255));
            _mask.Apply();
            _engine.Presenter = new ScenePresenter(_renderer);
            _engine.Build(() =>
            {
                var camera = _engine.CreateObject("Camera");
                camera.Tag = Camera.MainCameraTag;
                camera.AddComponent<Camera>().ClearColor = new Color(0.53f, 0.75f, 0.92f);
                camera.Transform.Position = ChunkField.CameraPosition;
                camera.Transform.LookAt(ChunkField.CameraTarget);
                var sun = _engine.CreateObject("Sun");
                sun.AddComponent<Light>();
                sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
                var chunk = PrimitiveMeshes.Box(ChunkField.Size);
                var dirt = new Material("Dirt", ShaderKind.Lit, ChunkField.Dirt);
                foreach (var pose in poses)
                {
                    var go = _engine.CreateObject("Chunk");
                    Matrix4x4.Decompose(pose, out _, out var rotation, out var position);
                    go.Transform.Position = position;
                    go.Transform.Rotation = rotation;
                    go.AddComponent<MeshFilter>().Mesh = chunk;
                    go.AddComponent<MeshRenderer>().SharedMaterial = dirt;
                }
                var bone = _engine.CreateObject("Bone");
                bone.Transform.Position = new Vector3(0f, 3f, 0f);
                bone.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Sphere(2.5f);
                var material = new Material("Bone", ShaderKind.DirtMask, new Color(0.93f, 0.87f, 0.74f));
                material.SetTexture(Material.DirtMaskProperty, _mask);
                bone.AddComponent<MeshRenderer>().SharedMaterial = material;
                return 0;
            });
        }

        public void DrawFrame(bool paint)
        {
            if (paint)
            {
                var at = _painted++ * 37 % (_mask.Width - Square);
                var row = _painted * 53 % (_mask.Height - Square);
                // Alternating colours, so every painted frame really changes the texels it sends.
                _mask.Fill(new RectInt(at, row, Square, Square), _painted % 2 == 0 ? Color32.OpaqueBlack : new Color32(255, 255, 255));
                _mask.Apply();
            }
            Raylib.BeginDrawing();
            _engine.Step(1f / 60f);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _renderer.Dispose();
            _engine.Dispose();
        }
    }
}
