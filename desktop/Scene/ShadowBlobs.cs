using System.Numerics;
using Fossa.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Fossa.Desktop;

/// <summary>A soft dark disc on the ground under every animated character (an animated object that draws itself), in place of real shadows.</summary>
internal sealed class ShadowBlobs : IDisposable
{
    private const float Diameter = 1.3f;
    private const float LiftAboveGround = 0.02f;

    private readonly Texture2D _falloff;
    private const int FramesBetweenSearches = 30;

    private readonly List<Animator> _characters = [];
    private int _framesToSearch;
    private int _objectsAtSearch = -1;

    public ShadowBlobs()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(0, 0, 0, 150), new Raylib_cs.Color(0, 0, 0, 0));
        _falloff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_falloff, TextureFilter.Bilinear);
    }

    /// <summary>Draws the blobs as one batch of quads (a draw call each cost more than the blob); returns the draw calls made.</summary>
    public int Draw(GameEngine engine)
    {
        FindCharacters(engine);
        if (_characters.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_falloff.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        var drawn = 0;
        foreach (var character in _characters)
        {
            if (!character.IsActiveAndEnabled) continue;
            drawn++;
            var scale = character.Transform.LossyScale;
            var half = 0.5f * Diameter * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            var feet = Handedness.ToRaylib(character.Transform.Position) + new Vector3(0f, LiftAboveGround, 0f);
            // Wound counter-clockwise seen from above, as raylib's planes are.
            Corner(feet, -half, -half, 0f, 0f);
            Corner(feet, -half, half, 0f, 1f);
            Corner(feet, half, half, 1f, 1f);
            Corner(feet, half, -half, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn > 0 ? 1 : 0;
    }

    private static void Corner(Vector3 feet, float x, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(feet.X + x, feet.Y, feet.Z + z);
    }

    /// <summary>Looking through every object is dear with thousands of chunks, so it is done when objects come or go and twice a second.</summary>
    private void FindCharacters(GameEngine engine)
    {
        var objects = engine.Objects;
        if (--_framesToSearch > 0 && objects.Count == _objectsAtSearch) return;
        _framesToSearch = FramesBetweenSearches;
        _objectsAtSearch = objects.Count;
        _characters.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            // A camera rig is animated too, but only something that draws itself stands on the ground.
            if (objects[i].GetComponent<Animator>() is { } animator && objects[i].GetComponentInChildren<Renderer>() is not null) _characters.Add(animator);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_falloff);
}
