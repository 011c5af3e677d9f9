using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>
/// The verification interface "Ui/CanvasVerified": the input panel first (the check shows or hides it),
/// then the remaining-time notice and the curfew / time-up notice, which lie above it.
/// </summary>
internal static class CanvasVerifiedPrefab
{
    public const int SortOrder = 200;

    public static readonly Prefab Prefab = new(AntiaddictionComponent.UiRoot, Build);

    private static GameObject Build(GameEngine engine)
    {
        var canvas = UiBuild.Canvas(engine, AntiaddictionComponent.UiRoot, SortOrder, parent: null);
        var panel = canvas.GameObject.AddComponent<VerifiedPanel>();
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
        UiBuild.Label(window, "Title", "实名认证", 34, UiBuild.Ink, new Vector2(440f, 50f), new Vector2(0f, 275f));
        panel.Text_Verified = UiBuild.Label(window, "Text_Verified", "", 22, UiBuild.Ink, new Vector2(440f, 160f), new Vector2(0f, 160f), TextAnchor.UpperLeft);
        UiBuild.Label(window, "LabelUserName", "姓名", 24, UiBuild.Ink, new Vector2(110f, 56f), new Vector2(-165f, 40f), TextAnchor.MiddleLeft);
        panel.IptFieldUserName = UiBuild.Input(window, "IptFieldUserName", "请输入真实姓名", IdentityInput.NameLength, new Vector2(320f, 56f), new Vector2(60f, 40f));
        UiBuild.Label(window, "LabelIdentityNum", "身份证号", 24, UiBuild.Ink, new Vector2(110f, 56f), new Vector2(-165f, -40f), TextAnchor.MiddleLeft);
        panel.IptFieldIdentityNum = UiBuild.Input(window, "IptFieldIdentityNum", "请输入身份证号码", IdentityInput.NumberLength, new Vector2(320f, 56f), new Vector2(60f, -40f));
        panel.TextError = UiBuild.Label(window, "TextError", "", 22, UiBuild.ErrorRed, new Vector2(440f, 40f), new Vector2(0f, -110f));
        panel.BtnConfirm = UiBuild.Button(window, "BtnConfirm", "确认", new Vector2(240f, 70f), new Vector2(0f, -220f));
    }

    private static void BuildTips(Transform canvas, VerifiedPanel panel)
    {
        var cover = UiBuild.Cover(canvas, "Panel_Tips", UiBuild.Dim);
        panel.Panel_Tips = cover.GameObject;
        var window = UiBuild.Box(cover.Transform, "Window", UiBuild.Paper, new Vector2(460f, 440f), Vector2.Zero).Transform;
        UiBuild.Label(window, "Title", "温馨提示", 32, UiBuild.Ink, new Vector2(400f, 50f), new Vector2(0f, 170f));
        panel.TextTipsContent = UiBuild.Label(window, "TextTipsContent", "", 24, UiBuild.Ink, new Vector2(400f, 150f), new Vector2(0f, 50f), TextAnchor.UpperLeft);
        panel.TextTipsLeftTime = UiBuild.Label(window, "TextTipsLeftTime", "", 28, UiBuild.Accent, new Vector2(400f, 50f), new Vector2(0f, -60f));
        var close = UiBuild.Button(window, "BtnTipsClose", "进入游戏", new Vector2(240f, 70f), new Vector2(0f, -160f));
        close.OnClick.AddListener(() => cover.GameObject.SetActive(false));
        close.OnClick.AddListener(panel.OnBtnTipsCloseClick);
        cover.GameObject.SetActive(false);
    }

    private static void BuildCurfew(Transform canvas, VerifiedPanel panel)
    {
        var cover = UiBuild.Cover(canvas, "Panel_Curfew", UiBuild.Dim);
        panel.Panel_Curfew = cover.GameObject;
        var window = UiBuild.Box(cover.Transform, "Window", UiBuild.Paper, new Vector2(460f, 440f), Vector2.Zero).Transform;
        UiBuild.Label(window, "Title", "温馨提示", 32, UiBuild.Ink, new Vector2(400f, 50f), new Vector2(0f, 170f));
        panel.TextCurfew = UiBuild.Label(window, "TextCurfew", "", 24, UiBuild.Ink, new Vector2(400f, 190f), new Vector2(0f, 30f), TextAnchor.UpperLeft);
        UiBuild.Button(window, "BtnQuit", "退出游戏", new Vector2(240f, 70f), new Vector2(0f, -160f)).OnClick.AddListener(panel.OnBtnQuitClick);
        cover.GameObject.SetActive(false);
    }
}
