/*
 * Creates scene objects placed relative to an optional parent; Drawn and Skinned both start from
 * Pivot, then add what renders the mesh and return that renderer, through which a caller reaches
 * the object.
 */
namespace Fossa.Game;

/// <summary>Small builders for scene objects: a drawn mesh, an empty pivot.</summary>
public static class Parts
{
    public static GameObject Pivot(GameEngine engine, string name, Transform? parent, Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        // Angles are in degrees: the coin's disc passes (90, 0, 0) for a quarter turn about X.
        go.Transform.LocalEulerAngles = localEuler ?? Vector3.Zero;
        return go;
    }

    public static MeshRenderer Drawn(GameEngine engine, string name, Transform? parent, Mesh mesh, Material material,
        Vector3 localPosition, Vector3? localEuler = null, Vector3? localScale = null)
    {
        var go = Pivot(engine, name, parent, localPosition, localEuler);
        // An omitted scale has to become one, not zero as for the angles, or the mesh would shrink
        // to a point.
        go.Transform.LocalScale = localScale ?? Vector3.One;
        // CoinBuilder passes one mesh and one material for all its coins, so neither may be
        // altered here for a single object.
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The mesh goes on the renderer itself, with no MeshFilter, and the scale is left as Pivot's
    /// object has it.
    /// </summary>
    public static SkinnedMeshRenderer Skinned(GameEngine engine, string name, Transform? parent, Mesh mesh, Material material,
        Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = Pivot(engine, name, parent, localPosition, localEuler);
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
