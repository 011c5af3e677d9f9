namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private RenderRegistry? _rendering;

    /// <summary>The renderers, cameras and lights the painter draws.</summary>
    public RenderRegistry Rendering => _rendering ??= new RenderRegistry();
}
