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
            idle.Add(WindowFrames.MeanMilliseconds(() => scene.DrawFrame(paint: false), FramesPerRound));
            painting.Add(WindowFrames.MeanMilliseconds(() => scene.DrawFrame(paint: true), FramesPerRound));
        }
        var (still, painted) = (WindowFrames.Median(idle), WindowFrames.Median(painting));
        var added = painted - still;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mask-upload: {Square} × {Square} texels a frame into a {MaskSide} × {MaskSide} mask, {Chunks} chunks, 540x960, median of {Rounds} rounds of {FramesPerRound} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  nothing painted : {still:0.00} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  square painted  : {painted:0.00} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  upload adds     : {added:0.00} ms (goal <= {GoalMilliseconds}) {(added <= GoalMilliseconds ? "met" : "NOT met")}"));
    }

    /// <summary>The chunk field with a bone whose mask is painted on the frames that ask for it.</summary>
    private sealed class MaskedBoneScene : IDisposable
    {
        private readonly EngineChunks _chunks;
        private readonly Texture2D _mask;
        private int _painted;

        public MaskedBoneScene(Matrix4x4[] poses, int maskSide)
        {
            _mask = new Texture2D(maskSide, maskSide, mipChain: true, name: "Mask");
            _mask.Fill(_mask.Bounds, new Color32(255, 255, 255));
            _mask.Apply();
            _chunks = new EngineChunks(poses, engine =>
            {
                var bone = engine.CreateObject("Bone");
                bone.Transform.Position = new Vector3(0f, 3f, 0f);
                bone.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Sphere(2.5f);
                var material = new Material("Bone", ShaderKind.DirtMask, new Color(0.93f, 0.87f, 0.74f));
                material.SetTexture(Material.DirtMaskProperty, _mask);
                bone.AddComponent<MeshRenderer>().SharedMaterial = material;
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
            _chunks.DrawFrame();
        }

        public void Dispose() => _chunks.Dispose();
    }
}
