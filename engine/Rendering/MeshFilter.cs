namespace Fossa.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws (and a mesh collider may take).</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
