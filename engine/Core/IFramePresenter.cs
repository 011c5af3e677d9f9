namespace Fossa.Engine;

/// <summary>Draws a frame of the engine's scene; the desktop backend implements it.</summary>
public interface IFramePresenter
{
    void Present(GameEngine engine);
}
