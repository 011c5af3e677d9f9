/*
 * Draws the scene and then the interface into one frame, closing a profiler lap after each so that
 * their costs are reported separately.
 */
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Draws a frame of the engine: the scene, then the interface over it.</summary>
public sealed class DesktopPresenter : IFramePresenter, IDisposable
{
    public DesktopPresenter(GlyphFont font, GraphicsOptions graphics)
    {
        Scene = new SceneRenderer(graphics);
        // The painter shares the scene's textures, so the scene renderer must be created first.
        Ui = new UiPainter(font, Scene.Textures);
        Overlay = new FrameStatsOverlay(font);
    }

    public SceneRenderer Scene { get; }
    public UiPainter Ui { get; }
    public FrameStatsOverlay Overlay { get; }

    public void Present(GameEngine engine)
    {
        Scene.Draw(engine);
        engine.Profile.Lap(FramePhase.SceneDraw);
        Ui.Paint(engine, FramePixels.Size.Y);
        engine.Profile.Lap(FramePhase.Ui);
    }

    /// <summary>
    /// The font is left alone: the session that passed it in disposes it.
    /// </summary>
    public void Dispose() => Scene.Dispose();
}
