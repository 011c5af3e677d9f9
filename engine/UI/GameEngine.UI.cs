namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private UiSystem? _ui;

    /// <summary>Canvases, hit testing and label rebuilds of the interface.</summary>
    public UiSystem UI => _ui ??= new UiSystem(this);
}
