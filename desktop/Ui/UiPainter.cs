/*
 * Each frame starts the font's and label layouts' frames, gathers the engine's graphics into one
 * list, then hands each to the image or label painter in list order, so later ones cover earlier
 * ones.
 */
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Paints every canvas over the scene in the interface's draw order; the model does hit testing, this only draws.</summary>
public sealed class UiPainter
{
    private readonly List<Graphic> _graphics = [];
    private readonly ImagePainter _images;
    private readonly LabelPainter _labels;

    public UiPainter(GlyphFont font, GpuTextures textures)
    {
        Font = font;
        _images = new ImagePainter(textures);
        _labels = new LabelPainter(font);
    }

    public GlyphFont Font { get; }

    public void Paint(GameEngine engine, float screenHeight)
    {
        Font.BeginFrame(engine.Time.UnscaledTimePrecise);
        _labels.BeginFrame();
        engine.UI.CollectGraphics(_graphics);
        var focused = engine.UI.FocusedInput;
        foreach (var graphic in _graphics)
        {
            // A graphic that is neither an image nor a text is skipped without drawing.
            switch (graphic)
            {
                case Image image:
                    _images.Paint(image, screenHeight);
                    break;
                case Text label:
                    var (layout, placement) = _labels.Paint(label, screenHeight);
                    // Reuses the layout and placement the label was just drawn with, so caret and
                    // glyphs agree; graphics later in the list can still cover it.
                    if (focused is not null && focused.TextComponent == label) CaretPainter.Paint(focused, layout, placement, engine.Time.UnscaledTimePrecise);
                    break;
            }
        }
        // Runs after the loop so that whatever it draws lands over all the graphics.
        FocusPainter.Paint(engine, screenHeight);
    }
}
