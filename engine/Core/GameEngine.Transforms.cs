namespace Fossa.Engine;

public sealed partial class GameEngine
{
    /// <summary>Grows whenever any transform of this engine moves, turns, rescales or changes parent, so that a per-step sync can skip quiet steps.</summary>
    internal int TransformChanges;
}
