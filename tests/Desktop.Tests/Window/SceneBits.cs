/*
 * Builds the cameras, renderers and interface elements the window tests need, and measures the
 * pictures they capture. The builders create objects in the engine passed in and return the
 * component a test goes on to change. The measuring helpers work on byte colours and pixel
 * positions, so a test can allow for small rounding differences in rendering.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

/// <summary>Small scene and interface pieces the window tests build on.</summary>
internal static class SceneBits
{
    public static Camera CameraLookingForward(GameEngine engine, Vector3 position)
    {
        var go = engine.CreateObject("Camera");
        // The tag is what marks this camera as the engine's main one.
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        // Black makes uncovered pixels easy to tell from the coloured objects.
        camera.ClearColor = Color.Black;
        go.Transform.Position = position;
        return camera;
    }

    public static T Show<T>(GameEngine engine, Mesh mesh, Material material, Vector3 position) where T : Renderer, new()
    {
        var go = engine.CreateObject(mesh.Name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<T>();
        // A skinned renderer holds its mesh itself; other renderers take it from a MeshFilter on
        // the same object.
        if (renderer is SkinnedMeshRenderer skinned) skinned.SharedMesh = mesh;
        else go.AddComponent<MeshFilter>().Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Canvas Canvas(GameEngine engine)
    {
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        // With the reference equal to the fixture's window, one canvas unit is one pixel until a
        // test resizes.
        canvas.ReferenceResolution = new Vector2(WindowFixture.Width, WindowFixture.Height);
        return canvas;
    }

    public static RectTransform Place(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchor(anchor);
        // Pivot and anchor agree, so the offset runs from the parent's corner to the same corner
        // of the element: anchor (1, 1) with offset (-10, -10) leaves a 10 unit gap.
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Pixels brighter than the dark background, as a set of positions.</summary>
    public static HashSet<(int, int)> Ink(Picture picture, int x, int y, int width, int height) =>
        picture.Region(x, y, width, height).Where(p => Picture.Luminance(p.Color) > 110f).Select(p => (p.X, p.Y)).ToHashSet();

    /// <summary>How much two ink masks disagree, as a share of their union.</summary>
    public static float Disagreement(HashSet<(int, int)> a, HashSet<(int, int)> b)
    {
        // Masks of 4 and 5 pixels with 3 in common have a union of 6, so they disagree by 3 / 6 =
        // 0.5. Two empty masks agree fully and skip the division by zero.
        var union = a.Union(b).Count();
        return union == 0 ? 0f : (float)(union - a.Intersect(b).Count()) / union;
    }

    /// <summary>
    /// The largest difference in a single channel, not a sum: (255, 128, 0) and (250, 130, 0) are 5
    /// apart.
    /// </summary>
    public static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// Channels are not clamped, so a component above 1 gives a value above 255.
    /// </summary>
    public static (int R, int G, int B) Bytes(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));
}
