using Parvicore;

namespace Fossa.Game;

/// <summary>What the game manager and the other components need from the HUD.</summary>
public sealed record Hud(
    Text CoinsTxt,
    Text LevelTxt,
    RectTransform ProgressBar,
    RectTransform IconRow,
    Prefab BoneIcon,
    Sprite BoneDirty,
    Sprite BoneClean,
    Joystick Joystick,
    Button WatchAd,
    Button NextButton,
    Parvicore.SettingsPanel Settings,
    Transform WinBanner,
    Text WinTally,
    IReadOnlyList<RectTransform> Covers);

/// <summary>The portrait HUD: coin counter, level label, progress bar, bone icons, reward, settings and next-level buttons, joystick.</summary>
public static class HudBuilder
{
    public const float ProgressWidth = 260f;
    public const string IconRowName = "BoneIcons";

    /// <summary>A tenth of the reference height: the coin counter, the level and its progress, the reward button.</summary>
    public const float TopBarHeight = 92f;

    /// <summary>Below the bar on the right, beside the icon row.</summary>
    private static readonly Vector2 GearPosition = new(-GearInset, -TopBarHeight - GearInset);
    private const float GearInset = 40f;
    private const float GearSide = 56f;

    /// <summary>Narrow enough that a full row, centred, keeps its ticks a gap short of the gear on a portrait screen.</summary>
    private const float IconRowWidth = 540f - 2f * (GearInset + GearSide / 2f + 12f);

    /// <summary>The framework's gear button drawn as a round cog, its word kept out of sight.</summary>
    private static void ShowAsCog(Button gear)
    {
        gear.RectTransform.SizeDelta = new Vector2(GearSide, GearSide);
        if (gear.GetComponent<Image>() is { } background)
        {
            background.Sprite = Pictures.Disc("gear back", Color.White);
            background.Color = Palette.HudTrack;
        }
        if (gear.GetComponentInChildren<Text>() is { } word) word.GameObject.SetActive(false);
        var cog = Ui.Picture("Cog", gear.Transform, Ui.Center, Vector2.Zero, new Vector2(GearSide * 0.8f), Pictures.Gear("gear", Color.White));
        cog.RaycastTarget = false;
    }

    public static Hud Build(GameEngine engine)
    {
        // The launcher may bring its own; the first one enabled dispatches and any other stays idle.
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = engine.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var root = canvasObject.Transform;

        var top = Ui.Picture("TopBar", root, Ui.TopCenter, Vector2.Zero, new Vector2(540f, TopBarHeight), null, Palette.HudPanel);
        top.RectTransform.AnchorMin = new Vector2(0f, 1f);
        top.RectTransform.AnchorMax = new Vector2(1f, 1f);
        top.RectTransform.SizeDelta = new Vector2(0f, TopBarHeight);
        top.RaycastTarget = false;
        var bar = ProgressBar(root);

        var frame = Ui.Picture("CoinFrame", root, Ui.TopLeft, new Vector2(12f, -20f), new Vector2(126f, 48f),
            Pictures.RoundedBar("coin frame", Palette.HudTrack), Color.White);
        Ui.Picture("CoinIcon", frame.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(40f, 40f), Pictures.Coin("coin"));
        var coins = UiFactory.Label(frame.Transform, "CoinsTxt", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(76f, 44f)), "00", 28, TextAnchor.MiddleRight, wrap: false);
        coins.Color = new Color(1f, 0.9f, 0.45f);

        var level = UiFactory.Label(root, "LevelTxt", UiPlace.At(Ui.TopCenter, new Vector2(0f, -8f), new Vector2(220f, 44f)), "", 30, wrap: false);
        level.GameObject.AddComponent<NonBreakingSpaceText>();

        var watchAd = UiFactory.Button(root, "WatchAD", UiPlace.At(Ui.TopRight, new Vector2(-12f, -20f), new Vector2(126f, 48f)), Color.White, Pictures.RoundedBar("reward", Palette.Reward));
        Ui.Picture("VideoIcon", watchAd.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(38f, 38f), Pictures.Video("video", Color.White))
            .GameObject.AddComponent<VideoIcon>();
        var reward = UiFactory.Label(watchAd.Transform, "Reward", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(76f, 44f)), "+100", 24, TextAnchor.MiddleRight, wrap: false);
        Ui.Picture("Coin", reward.Transform, new Vector2(0f, 0.5f), new Vector2(-24f, 0f), new Vector2(24f, 24f), Pictures.Coin("coin small"));

        var iconRow = UiFactory.Element(root, IconRowName, UiPlace.At(Ui.TopCenter, new Vector2(0f, -TopBarHeight - 10f), new Vector2(IconRowWidth, 60f)));
        iconRow.GameObject.AddComponent<IconRowLayout>();

        foreach (var element in (ReadOnlySpan<Component>)[frame, level, watchAd, bar.Transform.Parent!])
            element.GameObject.AddComponent<Popup>();

        // Under the reward button, clear of it and of the progress bar's right end.
        var settings = Parvicore.SettingsPanelBuilder.BuildPanel(engine);
        var gear = Parvicore.SettingsPanelBuilder.AddGearButton(canvas, settings);
        gear.RectTransform.AnchoredPosition = GearPosition;
        ShowAsCog(gear);

        var joystick = Joystick(root);
        // At the bottom, clear of the exhibit in the middle of the museum view.
        var next = UiFactory.Button(root, "NextButton", UiPlace.At(Ui.BottomCenter, new Vector2(0f, 110f), new Vector2(280f, 96f)), Color.White, Pictures.RoundedBar("next", Palette.NextLevel));
        UiFactory.Label(next.Transform, "Label", UiPlace.At(Ui.Center, Vector2.Zero, new Vector2(260f, 90f)), "下一关", 40, wrap: false);
        next.Transform.LocalScale = Vector3.Zero;
        var (banner, tally) = WinBanner(root);

        return new Hud(coins, level, bar, iconRow, BoneIconPrefab(),
            Pictures.RoundedSquare("bone dirty", new Color(0.62f, 0.45f, 0.28f)),
            Pictures.RoundedSquare("bone clean", new Color(0.3f, 0.62f, 0.85f)),
            joystick, watchAd, next, settings, banner, tally, [top.RectTransform, gear.RectTransform, iconRow]);
    }

    /// <summary>Puts an element among the site's own interface, under every panel, button and banner that may open over it.</summary>
    public static void UnderPanels(Transform element)
    {
        if (element.Parent?.Find(IconRowName) is { } icons) element.SetSiblingIndex(icons.GetSiblingIndex() + 1);
    }

    /// <summary>The won level's banner (hidden at scale 0) under the icon row: the cheer and the coins the level paid.</summary>
    private static (Transform Banner, Text Tally) WinBanner(Transform root)
    {
        var banner = Ui.Picture("WinBanner", root, Ui.TopCenter, new Vector2(0f, -TopBarHeight - 80f), new Vector2(420f, 140f),
            Pictures.RoundedSquare("win banner", new Color(0.95f, 0.55f, 0.15f, 0.95f), 0.2f));
        banner.RaycastTarget = false;
        UiFactory.Label(banner.Transform, "Cheer", UiPlace.At(Ui.TopCenter, new Vector2(0f, -8f), new Vector2(400f, 70f)), GameManager.WonText, 58, wrap: false);
        var tally = UiFactory.Label(banner.Transform, "Tally", UiPlace.At(Ui.BottomCenter, new Vector2(16f, 12f), new Vector2(200f, 50f)), "+00", 36, wrap: false);
        tally.Color = new Color(1f, 0.95f, 0.6f);
        Ui.Picture("Coin", tally.Transform, new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(40f, 40f), Pictures.Coin("tally coin"))
            .RaycastTarget = false;
        banner.Transform.LocalScale = Vector3.Zero;
        return (banner.Transform, tally);
    }

    /// <summary>
    /// The track sits on the opaque top bar; two covers of the bar's colour hide the fill wherever it has slid
    /// beyond the track, so the fill reads as growing from the left.
    /// </summary>
    private static RectTransform ProgressBar(Transform root)
    {
        var track = Ui.Picture("ProgressTrack", root, Ui.TopCenter, new Vector2(0f, -60f), new Vector2(ProgressWidth, 20f),
            Pictures.RoundedBar("track", Palette.HudTrack));
        track.RaycastTarget = false;
        var fill = Ui.Picture("ProgressFill", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ProgressWidth, 14f),
            Pictures.RoundedBar("fill", Palette.HudFill));
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RaycastTarget = false;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var cover = Ui.Picture(side < 0 ? "CoverLeft" : "CoverRight", track.Transform,
                new Vector2(side < 0 ? 0f : 1f, 0.5f), Vector2.Zero, new Vector2(ProgressWidth * 1.5f, 30f), null, Palette.HudPanel);
            cover.RectTransform.Pivot = new Vector2(side < 0 ? 1f : 0f, 0.5f);
            cover.RaycastTarget = false;
        }
        return fill.RectTransform;
    }

    /// <summary>Outlines the pale stick so it shows on the snow and sand sites as well as on grass.</summary>
    private static readonly Color JoystickRim = new(0.1f, 0.14f, 0.2f, 0.35f);

    /// <summary>How high up the screen a press still takes hold of the stick.</summary>
    private const float JoystickAreaHeight = 400f;

    /// <summary>
    /// A floating stick: a press anywhere low on the screen brings the ring under the thumb, so it need not sit over
    /// the pads to be reached; at rest it waits faintly at home.
    /// </summary>
    private static Joystick Joystick(Transform root)
    {
        var area = Ui.Picture("Joystick", root, Ui.BottomCenter, Vector2.Zero, new Vector2(0f, JoystickAreaHeight), null, Color.Clear);
        area.RectTransform.AnchorMin = Vector2.Zero;
        area.RectTransform.AnchorMax = new Vector2(1f, 0f);
        area.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var ring = Ui.Picture("Base", area.Transform, Ui.BottomCenter, new Vector2(0f, 90f), new Vector2(230f, 230f),
            Pictures.Ring("joystick base", new Color(1f, 1f, 1f, 0.55f), JoystickRim));
        ring.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var knob = Ui.Picture("Handle", ring.Transform, Ui.Center, Vector2.Zero, new Vector2(96f, 96f),
            Pictures.Disc("joystick knob", new Color(1f, 1f, 1f, 0.85f), JoystickRim));
        knob.RaycastTarget = false;
        var joystick = area.GameObject.AddComponent<Joystick>();
        joystick.Base = ring.RectTransform;
        joystick.Handle = knob.RectTransform;
        area.GameObject.AddComponent<ControlFadeIn>();
        return joystick;
    }

    /// <summary>One icon of the row: a grey tile until its bone is picked up; the tick grows in when the bone is attached.</summary>
    private static Prefab BoneIconPrefab() => new("BoneIcon", engine =>
    {
        var icon = engine.CreateObject("BoneIcon");
        var rect = icon.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(56f, 56f);
        icon.AddComponent<Image>().Sprite = Pictures.RoundedSquare("bone unknown", new Color(0.45f, 0.5f, 0.55f));
        var tick = Ui.Picture("Attached", icon.Transform, new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(28f, 28f),
            Pictures.Check("attached", new Color(0.3f, 0.9f, 0.35f)));
        tick.Transform.LocalScale = Vector3.Zero;
        var picture = Ui.Picture(BonesManager.PictureChild, icon.Transform, Ui.Center, Vector2.Zero, new Vector2(44f, 44f), null);
        picture.RaycastTarget = false;
        return icon;
    });
}
