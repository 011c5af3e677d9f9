/*
 * Checks when a Text rebuilds its geometry and which characters it ends up showing. Rebuilds
 * happen as frames are stepped, so the first two tests set Value and then call Step; the last
 * reads DisplayedText straight after a change, with no frame between.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void TheRebuildEventFiresOnceAFrameAfterTheTextChanges()
    {
        using var ui = new UiScene();
        var label = ui.Engine.CreateObject("label", ui.Canvas.Transform).AddComponent<Text>();
        var rebuilds = 0;
        label.GeometryRebuilt += () => rebuilds++;

        ui.Step();
        var afterEnable = rebuilds;
        // Two changes within one frame must give one rebuild, and setting "b" again later must
        // give none.
        label.Value = "a";
        label.Value = "b";
        ui.Step();
        var afterChange = rebuilds;
        label.Value = "b";
        ui.Step();

        Assert.Equal(1, afterEnable);
        Assert.Equal(2, afterChange);
        Assert.Equal(2, rebuilds);
    }

    [Fact]
    public void AListenerThatRewritesTheTextIsSettledBeforeDrawing()
    {
        using var ui = new UiScene();
        var label = ui.Engine.CreateObject("label", ui.Canvas.Transform).AddComponent<Text>();
        label.GeometryRebuilt += () =>
        {
            // The write happens inside the rebuild event and so asks for another rebuild. The
            // check for a plain space ends this: after the replacement none is left.
            if (label.Value.Contains(' ')) label.Value = label.Value.Replace(' ', '\u00A0');
        };
        string? drawn = null;
        // The presenter reads the label when the frame is presented, so it would catch the text
        // still holding the plain space.
        ui.Engine.Presenter = new Snapshot(() => drawn = label.DisplayedText);

        label.Value = "<color=red>清理 土块</color>";
        ui.Step();

        Assert.Equal("清理\u00A0土块", drawn);
    }

    [Fact]
    public void RichTextOffShowsTagsAsWritten()
    {
        using var ui = new UiScene();
        var label = ui.Engine.CreateObject("label", ui.Canvas.Transform).AddComponent<Text>();
        label.Value = "<b>x</b>";

        var rich = label.DisplayedText;
        label.RichText = false;

        Assert.Equal("x", rich);
        Assert.Equal("<b>x</b>", label.DisplayedText);
    }

    private sealed class Snapshot(Action take) : IFramePresenter
    {
        public void Present(GameEngine engine) => take();
    }
}
