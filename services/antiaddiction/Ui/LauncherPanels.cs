using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>
/// The launcher's splash, loading panel and on-screen log, built under the check's own object so that they
/// persist with the framework and can still be hidden once the game scene is up.
/// </summary>
internal static class LauncherPanels
{
    public const int LoadingSortOrder = 100;
    public const int SplashSortOrder = 300;
    public const int LogSortOrder = 400;

    public const string HealthAdvice = "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";

    private static readonly Color SplashColor = new(0.16f, 0.24f, 0.3f);

    public static void Build(AntiaddictionComponent component)
    {
        var engine = component.Engine;
        var root = component.Transform;

        var splash = UiBuild.Canvas(engine, "CanvasSplash", SplashSortOrder, root);
        var splashCover = UiBuild.Cover(splash.Transform, "Background", SplashColor);
        UiFactory.Label(splashCover.Transform, "Title", UiPlace.Around(new Vector2(500f, 90f), new Vector2(0f, 160f)), "Fossa", 64, TextAnchor.MiddleCenter, Color.White);
        UiFactory.Label(splashCover.Transform, "HealthAdvice", UiPlace.Around(new Vector2(500f, 180f), new Vector2(0f, -300f)), HealthAdvice, 24, TextAnchor.MiddleCenter, Color.White);
        component.CanvasSplash = splash.GameObject;

        var loading = UiBuild.Canvas(engine, "CanvasLoading", LoadingSortOrder, root);
        var panel = UiBuild.Cover(loading.Transform, "Panel_Loading", SplashColor);
        // Left-aligned in a box as wide as the longest text, so the dots grow without the words moving and the whole stays centred.
        component.m_TextLoading = UiFactory.Label(panel.Transform, "TextLoading", UiPlace.Around(new Vector2(150f, 60f), Vector2.Zero), "加载中", 32, TextAnchor.MiddleLeft, Color.White);
        component.Panel_Loading = panel.GameObject;
        panel.GameObject.SetActive(false);

        // The label's grandparent is the log canvas, which the check shows and hides as a whole.
        var log = UiBuild.Canvas(engine, "CanvasLog", LogSortOrder, root);
        var area = engine.CreateObject("LogArea", log.Transform).AddComponent<RectTransform>();
        area.AnchorMin = new Vector2(0f, 0.5f);
        area.AnchorMax = Vector2.One;
        area.SizeDelta = new Vector2(-20f, -20f);
        component.text = UiFactory.Label(area.Transform, "TextLog", UiPlace.Around(Vector2.Zero, Vector2.Zero), "", 16, TextAnchor.UpperLeft, Color.Yellow);
        var label = component.text.RectTransform;
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
    }
}
