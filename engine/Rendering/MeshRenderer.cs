namespace Fossa.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    /// <summary>
    /// How many steps down its mesh's <see cref="Engine.Mesh.Coarser"/> stand-ins the painter last drew it (0: the mesh
    /// itself); one not drawn yet counts as the coarsest, so that it first shows just as its size alone picks.
    /// </summary>
    public int DrawnDetail { get; set; } = int.MaxValue;
}
