/*
 * Builds the whole verification canvas in code and hands its widgets to one VerifiedPanel. Build
 * creates the canvas, adds the panel component, then runs three builders, each making a
 * full-screen cover with a centred window and storing the parts that change at run time in the
 * panel's fields. Those fields have to be filled before VerifiedPanel.Start, which skips a missing
 * widget without complaint. The two notices start hidden and are shown later by
 * VerifiedPanel.PopIn.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>
/// The verification interface "Ui/CanvasVerified": the input panel first (the check shows or hides it),
/// then the remaining-time notice and the curfew / time-up notice, which lie above it.
/// </summary>
internal static class CanvasVerifiedPrefab
{
    /// <summary>
    /// Lies above the loading panel (100) but below the splash (300) and the on-screen log (400).
    /// </summary>
    public const int SortOrder = 200;

    // Just taller than the input window, so a landscape screen shows it (and its text) as large as its height allows.
    private static readonly Vector2 ReferenceResolution = new(540f, 720f);

    public static readonly Prefab Prefab = new(AntiaddictionComponent.UiRoot, Build);

    private static GameObject Build(GameEngine engine)
    {
        var canvas = UiBuild.Canvas(engine, AntiaddictionComponent.UiRoot, SortOrder, parent: null);
        canvas.ReferenceResolution = ReferenceResolution;
        var panel = canvas.GameObject.AddComponent<VerifiedPanel>();
        // Sibling order decides what is drawn on top, so the form comes first and the curfew
        // notice, which must cover both others, last.
        BuildInputPanel(canvas.Transform, panel);
        BuildTips(canvas.Transform, panel);
        BuildCurfew(canvas.Transform, panel);
        return canvas.GameObject;
    }

    private static void BuildInputPanel(Transform canvas, VerifiedPanel panel)
    {
        var cover = UiBuild.Cover(canvas, "Panel_Verified", UiBuild.Dim);
        panel.Panel_Verified = cover.GameObject;
        var window = UiBuild.Box(cover.Transform, "Window", UiBuild.Paper, new Vector2(480f, 640f), Vector2.Zero).Transform;
        UiFactory.Label(window, "Title", UiPlace.Around(new Vector2(440f, 50f), new Vector2(0f, 275f)), "实名认证", 34, TextAnchor.MiddleCenter, UiBuild.Ink);
        panel.Text_Verified = UiFactory.Label(window, "Text_Verified", UiPlace.Around(new Vector2(440f, 160f), new Vector2(0f, 160f)), "", 22, TextAnchor.UpperLeft, UiBuild.Ink);
        // Each row spans the window's inner 440 units: the caption, 110 wide around -165, covers
        // -220 to -110, and the box, 320 wide around 60, covers -100 to 220, which leaves a gap of
        // 10.
        UiFactory.Label(window, "LabelUserName", UiPlace.Around(new Vector2(110f, 56f), new Vector2(-165f, 40f)), "姓名", 24, TextAnchor.MiddleLeft, UiBuild.Ink);
        panel.IptFieldUserName = UiBuild.Input(window, "IptFieldUserName", "请输入真实姓名", IdentityInput.NameLength, new Vector2(320f, 56f), new Vector2(60f, 40f));
        UiFactory.Label(window, "LabelIdentityNum", UiPlace.Around(new Vector2(110f, 56f), new Vector2(-165f, -40f)), "身份证号", 24, TextAnchor.MiddleLeft, UiBuild.Ink);
        panel.IptFieldIdentityNum = UiBuild.Input(window, "IptFieldIdentityNum", "请输入身份证号码", IdentityInput.NumberLength, new Vector2(320f, 56f), new Vector2(60f, -40f));
        // Empty for now; VerifiedPanel.Start hides it and ShowError fills and shows it.
        panel.TextError = UiFactory.Label(window, "TextError", UiPlace.Around(new Vector2(440f, 40f), new Vector2(0f, -110f)), "", 22, TextAnchor.MiddleCenter, UiBuild.ErrorRed);
        // Gets no listener here, unlike the buttons of the two notices: VerifiedPanel.Start
        // attaches the confirm handler, and adding it here as well would run a check twice per
        // click.
        panel.BtnConfirm = UiFactory.Button(window, "BtnConfirm", UiPlace.Around(new Vector2(240f, 70f), new Vector2(0f, -220f)), UiBuild.Accent, caption: "确认");
    }

    private static void BuildTips(Transform canvas, VerifiedPanel panel)
    {
        var cover = UiBuild.Cover(canvas, "Panel_Tips", UiBuild.Dim);
        panel.Panel_Tips = cover.GameObject;
        // Has to stay the cover's first child, because PopIn scales GetChild(0) and leaves the dim
        // cover at full size.
        var window = UiBuild.Box(cover.Transform, "Window", UiBuild.Paper, new Vector2(460f, 440f), Vector2.Zero).Transform;
        UiFactory.Label(window, "Title", UiPlace.Around(new Vector2(400f, 50f), new Vector2(0f, 170f)), "温馨提示", 32, TextAnchor.MiddleCenter, UiBuild.Ink);
        panel.TextTipsContent = UiFactory.Label(window, "TextTipsContent", UiPlace.Around(new Vector2(400f, 150f), new Vector2(0f, 50f)), "", 24, TextAnchor.UpperLeft, UiBuild.Ink);
        panel.TextTipsLeftTime = UiFactory.Label(window, "TextTipsLeftTime", UiPlace.Around(new Vector2(400f, 50f), new Vector2(0f, -60f)), "", 28, TextAnchor.MiddleCenter, UiBuild.Accent);
        var close = UiFactory.Button(window, "BtnTipsClose", UiPlace.Around(new Vector2(240f, 70f), new Vector2(0f, -160f)), UiBuild.Accent, caption: "进入游戏");
        // The notice hides itself through the captured cover; the second listener only asks the
        // check to load the game scene.
        close.OnClick.AddListener(() => cover.GameObject.SetActive(false));
        close.OnClick.AddListener(panel.OnBtnTipsCloseClick);
        // Starts inactive not only to stay out of sight: PopIn plays its spring only on a panel
        // that was hidden.
        cover.GameObject.SetActive(false);
    }

    private static void BuildCurfew(Transform canvas, VerifiedPanel panel)
    {
        var cover = UiBuild.Cover(canvas, "Panel_Curfew", UiBuild.Dim);
        panel.Panel_Curfew = cover.GameObject;
        var window = UiBuild.Box(cover.Transform, "Window", UiBuild.Paper, new Vector2(460f, 440f), Vector2.Zero).Transform;
        UiFactory.Label(window, "Title", UiPlace.Around(new Vector2(400f, 50f), new Vector2(0f, 170f)), "温馨提示", 32, TextAnchor.MiddleCenter, UiBuild.Ink);
        panel.TextCurfew = UiFactory.Label(window, "TextCurfew", UiPlace.Around(new Vector2(400f, 190f), new Vector2(0f, 30f)), "", 24, TextAnchor.UpperLeft, UiBuild.Ink);
        // The only button of this notice leads out of the game; there is no way back to the form
        // or the scene.
        UiFactory.Button(window, "BtnQuit", UiPlace.Around(new Vector2(240f, 70f), new Vector2(0f, -160f)), UiBuild.Accent, caption: "退出游戏").OnClick.AddListener(panel.OnBtnQuitClick);
        cover.GameObject.SetActive(false);
    }
}
