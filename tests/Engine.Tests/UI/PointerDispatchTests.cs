/*
 * Checks how pointer input reaches the UI: which graphic catches it, which button is clicked, how
 * a button's state and tint follow, and what happens when a listener throws or the event system is
 * destroyed. Tests place buttons through UiScene, attach listeners that count or record names, and
 * then click, drag or move the pointer. The Click and Drag helpers need no step from the test,
 * while input sent straight through ui.Input takes effect at the next ui.Step.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class PointerDispatchTests
{
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Size = new(200, 80);

    [Fact]
    public void APressAndReleaseOverAnInteractableButtonClicksItOnce()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("ok", Centre, Size);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button reaches 100 by 40 from its centre, so this point lies one unit inside its
        // corner.
        ui.Click(Centre + new Vector2(99, 39));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        // The count stays at 1, so a button that is not interactable ignores the click.
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClicksQuickerThanAFrameEachClickOnceOnFramesOfTheirOwn()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("ok", Centre, Size);
        var clicks = new List<int>();
        // Records the frame of each click, so the distinct count below can tell three separate
        // frames from three clicks in one.
        button.OnClick.AddListener(() => clicks.Add(ui.Engine.Time.FrameCount));

        // All three taps are queued before any frame runs. Five frames leave room for one tap per
        // frame; if taps were merged, fewer than three clicks would arrive.
        for (var i = 0; i < 3; i++) ui.Input.QuickTap(Centre);
        for (var frame = 0; frame < 5; frame++) ui.Step();

        Assert.Equal(3, clicks.Count);
        Assert.Equal(3, clicks.Distinct().Count());
    }

    [Fact]
    public void PressingOneButtonAndReleasingOnAnotherClicksNeither()
    {
        using var ui = new UiScene();
        var left = ui.AddButton("left", new Vector2(150, 480), Size);
        var right = ui.AddButton("right", new Vector2(390, 480), Size);
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));

        // The first drag ends on the other button and the second on empty space. A click needs the
        // press and the release on the same button, so neither counts.
        ui.Drag(new Vector2(150, 480), new Vector2(390, 480));
        ui.Drag(new Vector2(390, 480), new Vector2(390, 900));

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The second value is the text the listeners build up; an empty one means no button was
    /// clicked.
    /// </summary>
    public static TheoryData<string, string> OverlapCases => new()
    {
        // Siblings draw in order, so the later one is on top and takes the click.
        { "later sibling", "top" },
        // A canvas with a higher sort order is on top even when made first.
        { "higher canvas", "top" },
        // A hidden top button lets the click through to the one below.
        { "top hidden", "bottom" },
        // A disabled button component stops being a handler; its image still blocks what lies below.
        { "top component disabled", "" },
        // A non-interactable button still blocks what lies below.
        { "top not interactable", "" },
        // A picture that does not catch the pointer lets it through.
        { "cover not a target", "bottom" },
        // A plain picture over the button catches the pointer and nothing is clicked.
        { "cover is a target", "" },
        // A panel scaled to zero (hidden by a tween) catches nothing.
        { "top scaled to zero", "bottom" },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void TheTopMostGraphicUnderThePointerDecidesWhatIsClicked(string arrangement, string expected)
    {
        using var ui = new UiScene();
        var clicked = "";
        Button top, bottom;
        if (arrangement == "higher canvas")
        {
            var upper = ui.AddCanvas("Upper", 5);
            top = ui.AddButton("top", Centre, Size, upper.Transform);
            bottom = ui.AddButton("bottom", Centre, Size);
        }
        else
        {
            bottom = ui.AddButton("bottom", Centre, Size);
            top = ui.AddButton("top", Centre, Size);
        }
        // Names are appended, so a click that reached both buttons would give a longer text and
        // fail in every row.
        top.OnClick.AddListener(() => clicked += "top");
        bottom.OnClick.AddListener(() => clicked += "bottom");

        switch (arrangement)
        {
            case "top hidden": top.GameObject.SetActive(false); break;
            case "top component disabled": top.Enabled = false; break;
            case "top not interactable": top.Interactable = false; break;
            // The object stays active here; its size on screen alone is what takes it out of the
            // pointer's way.
            case "top scaled to zero": top.Transform.LocalScale = Vector3.Zero; break;
            case "cover not a target" or "cover is a target":
                // With the top button hidden, the cover lies directly over the bottom one. It is
                // made last, so it is drawn above, and at twice the size it covers the button
                // fully.
                top.GameObject.SetActive(false);
                var cover = ui.Engine.CreateObject("cover", ui.Canvas.Transform);
                ui.Place(cover, Centre, Size * 2f);
                cover.AddComponent<Image>().RaycastTarget = arrangement == "cover is a target";
                break;
        }

        ui.Click(Centre);

        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void AClickOnAChildGraphicGoesToTheButtonAboveIt()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("ok", Centre, Size);
        var label = ui.Engine.CreateObject("label", button.Transform);
        var rect = label.AddComponent<RectTransform>();
        // Anchors from corner to corner with no size difference make the label fill the button, so
        // the click lands on the text first. The button is its parent and must still receive the
        // click.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        label.AddComponent<Text>().Value = "OK";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheButtonTintFollowsHoverPressAndInteractable()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("ok", Centre, Size);
        var image = button.GetComponent<Image>()!;
        var states = new List<SelectionState>();

        // Starts away from the button to record the normal state. Each later change needs its own
        // step before the state is read.
        ui.Input.PointerMove(new Vector2(10, 10));
        ui.Step();
        states.Add(button.State);
        ui.Input.PointerMove(Centre);
        ui.Step();
        states.Add(button.State);
        ui.Input.PointerDown(Centre);
        ui.Step();
        states.Add(button.State);
        // Checked while the pointer is down, because the release below changes the state again.
        Assert.Equal(button.Tints.Pressed, image.StateTint);
        // The pointer has not moved off the button, so the release leads back to Highlighted, not
        // Normal.
        ui.Input.PointerUp();
        ui.Step();
        states.Add(button.State);
        // No step follows: both the state and the drawn colour must reflect this change
        // immediately.
        button.Interactable = false;
        states.Add(button.State);

        Assert.Equal([SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Disabled], states);
        Assert.Equal(image.Color * button.Tints.Disabled, image.DrawnColor);
    }

    [Fact]
    public void AFailingClickListenerIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("ok", Centre, Size);
        var ran = false;
        // The failing listener is added first, so the second one running proves that the exception
        // did not cut the round short.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => ran = true);

        ui.Click(Centre);

        Assert.True(ran);
        Assert.True(ui.Log.Contains("broken listener"));
    }

    [Fact]
    public void PointerOverUiIsTrueOnlyOverACatchingGraphic()
    {
        using var ui = new UiScene();
        ui.AddButton("ok", Centre, Size);

        ui.Input.PointerMove(Centre);
        ui.Step();
        // Stored before the pointer moves on, since the property describes the latest frame.
        var over = ui.Engine.UI.IsPointerOverUI;
        // The button spans 170 to 370 by 440 to 520, so this point is over the canvas but over no
        // graphic.
        ui.Input.PointerMove(new Vector2(5, 5));
        ui.Step();

        Assert.True(over);
        Assert.False(ui.Engine.UI.IsPointerOverUI);
    }

    [Fact]
    public void WhenTheDispatcherGoesAnotherEnabledOneTakesOverAndOnlyOneDispatches()
    {
        using var ui = new UiScene();
        var first = ui.Engine.UI.EventSystem!;
        // Two event systems now exist. If both dispatched, the first click would count twice and
        // the total would be 3, not 2.
        ui.Engine.CreateObject("EventSystem 2").AddComponent<EventSystem>();
        var button = ui.AddButton("ok", Centre, Size);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(Centre);
        first.GameObject.Destroy();
        // Gives the removal a frame to take effect, so the second click is handled by the
        // remaining event system.
        ui.Step();
        ui.Click(Centre);

        Assert.Equal(2, clicks);
        Assert.NotNull(ui.Engine.UI.EventSystem);
        Assert.NotSame(first, ui.Engine.UI.EventSystem);
    }
}
