/*
 * Builds two hidden canvases over the game, a pause menu and a restart question, and wires their
 * buttons to the components that act on them. Build creates the PauseMenu on an object of its own,
 * has BuildConfirm make the question first, then fills the pause window through Choice. Both
 * canvases come from Window, which returns the window transform for adding children and hands back
 * the canvas, the object to switch on and off. Nothing here shows either panel; the components
 * receive the canvas and window references for that.
 */
using Parvicore;

namespace Fossa.Game;

/// <summary>The panels over the game: the pause panel and the replay question, both hidden, both under the settings panel.</summary>
public static class PausePanelsBuilder
{
    public const string PauseName = "PausePanel";
    public const string ConfirmName = "ReplayConfirm";
    public const string PauseTitle = "游戏暂停";
    public const string ResumeCaption = "继续游戏";
    public const string SettingsCaption = "设置";
    public const string QuitCaption = "退出游戏";
    public const string ReplayQuestion = "重新开始本关？";
    public const string ReplayWarning = "本关的进度都会作废，再按一次 R 键也可确认。";
    public const string ReplayYes = "重新开始";
    public const string ReplayNo = "取消";

    /// <summary>
    /// The question sorts above the pause panel, so it covers the panel if both are ever active.
    /// Keep this order when changing either number.
    /// </summary>
    private const int PauseSortOrder = 14000;
    private const int ConfirmSortOrder = 14500;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Shared by the quit button and the restart button, so both choices that abandon progress look
    /// alike.
    /// </summary>
    private static readonly Color Quit = new(0.75f, 0.3f, 0.25f);
    private static readonly Vector2 ButtonSize = new(320f, 84f);

    public static PauseMenu Build(GameEngine engine, SettingsPanel settings) => engine.Build(() =>
    {
        // The menu lives outside the canvas it controls, so hiding that canvas does not deactivate
        // the menu's own object.
        var menu = engine.CreateObject(nameof(PauseMenu)).AddComponent<PauseMenu>();
        menu.settings = settings;
        menu.confirm = BuildConfirm(engine);

        var window = Window(engine, PauseName, PauseSortOrder, new Vector2(420f, 460f), out var canvas);
        UiFactory.Label(window, "Title", UiPlace.At(Ui.TopCenter, new Vector2(0f, -40f), new Vector2(380f, 60f)), PauseTitle, 40, wrap: false);
        Choice(window, "Resume", ResumeCaption, -140f, Palette.Reward, menu.Resume);
        Choice(window, "Settings", SettingsCaption, -240f, Palette.HudTrack, menu.OpenSettings);
        Choice(window, "Quit", QuitCaption, -340f, Quit, menu.Quit);
        // Assigned after the buttons are wired, which works because the listeners hold the menu
        // itself and its fields are read only on a click.
        menu.panel = canvas;
        menu.window = window;
        return menu;
    });

    private static ConfirmPanel BuildConfirm(GameEngine engine)
    {
        var window = Window(engine, ConfirmName, ConfirmSortOrder, new Vector2(460f, 330f), out var canvas);
        var confirm = canvas.AddComponent<ConfirmPanel>();
        UiFactory.Label(window, "Question", UiPlace.At(Ui.TopCenter, new Vector2(0f, -40f), new Vector2(420f, 60f)), ReplayQuestion, 36, wrap: false);
        UiFactory.Label(window, "Warning", UiPlace.At(Ui.TopCenter, new Vector2(0f, -110f), new Vector2(420f, 50f)), ReplayWarning, 22, wrap: false);
        // 取消 comes first, so a focus moved onto the question lands on the safe answer.
        var no = UiFactory.Button(window, "No", UiPlace.At(Ui.BottomCenter, new Vector2(100f, 40f), new Vector2(170f, 76f)), Color.White, Pictures.RoundedBar("replay no", Palette.Reward));
        UiFactory.Label(no.Transform, "Label", UiPlace.At(Ui.Center, Vector2.Zero, new Vector2(160f, 66f)), ReplayNo, 30, wrap: false);
        no.OnClick.AddListener(confirm.No);
        // Centres at -100 and 100 with a width of 170 leave a gap of 30 between the two buttons.
        var yes = UiFactory.Button(window, "Yes", UiPlace.At(Ui.BottomCenter, new Vector2(-100f, 40f), new Vector2(170f, 76f)), Color.White, Pictures.RoundedBar("replay yes", Quit));
        UiFactory.Label(yes.Transform, "Label", UiPlace.At(Ui.Center, Vector2.Zero, new Vector2(160f, 66f)), ReplayYes, 30, wrap: false);
        yes.OnClick.AddListener(confirm.Yes);
        confirm.panel = canvas;
        confirm.window = window;
        canvas.SetActive(false);
        return confirm;
    }

    /// <summary>A hidden canvas that dims the game and catches every touch, with a window in its middle.</summary>
    private static Transform Window(GameEngine engine, string name, int sortOrder, Vector2 size, out GameObject canvas)
    {
        canvas = UiBuilder.Canvas(engine, name, sortOrder);
        // Stretched from corner to corner and added before the window, so the window is drawn on
        // top of the shade.
        UiBuilder.Panel(canvas.Transform, "Dim", Dim, Vector2.Zero, Vector2.One);
        var window = Ui.Picture("Window", canvas.Transform, Ui.Center, Vector2.Zero, size, Pictures.RoundedSquare(name + " window", Palette.HudPanel, 0.08f));
        canvas.SetActive(false);
        return window.Transform;
    }

    /// <summary>
    /// Here y is measured down from the window's top edge, hence negative. Steps of 100 with
    /// buttons 84 high leave gaps of 16, and the last button ends at 340 + 84 = 424 of the window's
    /// 460.
    /// </summary>
    private static void Choice(Transform window, string name, string caption, float y, Color color, Action onClick)
    {
        var button = UiFactory.Button(window, name, UiPlace.At(Ui.TopCenter, new Vector2(0f, y), ButtonSize), Color.White, Pictures.RoundedBar(name + " button", color));
        UiFactory.Label(button.Transform, "Label", UiPlace.At(Ui.Center, Vector2.Zero, ButtonSize - new Vector2(20f, 10f)), caption, 34, wrap: false);
        button.OnClick.AddListener(onClick);
    }
}
