/*
 * Builds the upgrade window and connects it to an UpgradeSystem, which gets the level curves, the
 * text fields, the buttons and the tip. Build adds that component to the panel first, because the
 * close button and the three buy buttons call its methods. Row lays out one track and returns the
 * controls that change, which Build stores in the matching fields. Two ways of hiding are used:
 * the panel is scaled to zero and stays active, while the tip inside it is deactivated.
 */
namespace Fossa.Game;

/// <summary>The upgrade panel (hidden at scale 0): three tracks with level, price and buy button, a close control and the tip.</summary>
public static class UpgradePanelBuilder
{
    /// <summary>Digging tool scale by level: a third wider reach every three levels or so.</summary>
    public static AnimationCurve DigSize() => new(new Keyframe(1f, 1f), new Keyframe(5f, 1.45f), new Keyframe(10f, 2f));

    /// <summary>The axe head's swell (blend weight 0–100) by level.</summary>
    public static AnimationCurve AxeSize() => AnimationCurve.Linear(1f, 0f, 10f, 100f);

    /// <summary>Walking speed in units per second by level: an even 0.4 a level, so the last levels are still felt.</summary>
    public static AnimationCurve Speed() => AnimationCurve.Linear(1f, 5f, 10f, 8.6f);

    /// <summary>Side of the polishing square in mask texels by level (masks are 160 wide).</summary>
    public static AnimationCurve Clean() => new(new Keyframe(1f, 30f), new Keyframe(5f, 46f), new Keyframe(10f, 64f));

    private static readonly Color PanelColor = new(0.13f, 0.2f, 0.28f, 0.96f);
    private static readonly Color RowColor = new(0.2f, 0.3f, 0.4f);

    public static UpgradeSystem Build(Transform canvas)
    {
        var panel = Ui.Picture("UpgradePanel", canvas, Ui.Center, new Vector2(0f, 40f), new Vector2(480f, 560f),
            Pictures.RoundedSquare("upgrade panel", PanelColor, 0.08f));
        var upgrades = panel.GameObject.AddComponent<UpgradeSystem>();
        upgrades.panel = panel.Transform;
        // Level 1 is the start of each curve and level 10 its end. At level 4 the linear ones give
        // an axe blend of 100 * 3 / 9, about 33.3, and a speed of 5 + 3 * 0.4 = 6.2.
        upgrades.digSizeCurve = DigSize();
        upgrades.axeSizeCurve = AxeSize();
        upgrades.speedCurve = Speed();
        upgrades.cleanCurve = Clean();
        var root = panel.Transform;

        UiFactory.Label(root, "Title", UiPlace.At(Ui.TopCenter, new Vector2(0f, -22f), new Vector2(300f, 60f)), "升级", 44, wrap: false);
        var close = UiFactory.Button(root, "Close", UiPlace.At(Ui.TopRight, new Vector2(-14f, -14f), new Vector2(64f, 64f)), Color.White, Pictures.Disc("close button", new Color(0.85f, 0.3f, 0.25f)));
        Ui.Picture("Cross", close.Transform, Ui.Center, Vector2.Zero, new Vector2(40f, 40f), Pictures.Cross("close cross", Color.White))
            .RaycastTarget = false;
        // Wrapped in a lambda because the method takes the state to set, while a click listener
        // takes no argument.
        close.OnClick.AddListener(() => upgrades.UpgradePanelState(false));

        // Row centres lie 140 apart and rows are 120 high, which leaves gaps of 20. A fourth row
        // would need a taller panel: the lowest one already ends 230 below the centre, of 280
        // available.
        var dig = Row(root, "Dig", "挖掘", Pictures.Bone("femur", Palette.BoneIvory), 110f);
        (upgrades.digLvlTxt, upgrades.digCoins, upgrades.digBtn) = dig;
        dig.Button.OnClick.AddListener(upgrades.UpgradeDig);
        var speed = Row(root, "Speed", "速度", Pictures.UpArrow("speed icon", new Color(0.5f, 0.9f, 1f)), -30f);
        (upgrades.speedLvlTxt, upgrades.speedCoins, upgrades.speedBtn) = speed;
        speed.Button.OnClick.AddListener(upgrades.UpgradeSpeed);
        var clean = Row(root, "Clean", "清洁", Pictures.Brush("clean icon", new Color(1f, 0.85f, 0.4f)), -170f);
        (upgrades.cleanLvlTxt, upgrades.cleanCoins, upgrades.cleanBtn) = clean;
        clean.Button.OnClick.AddListener(upgrades.UpgradeClean);

        // Hangs below the panel: placed 70 under its bottom edge and 64 high, it leaves a gap of
        // 6. As a child of the panel it also vanishes when the panel is scaled to zero.
        var tip = Ui.Picture("Tip", root, Ui.BottomCenter, new Vector2(0f, -70f), new Vector2(300f, 64f),
            Pictures.RoundedBar("tip", new Color(0.8f, 0.2f, 0.2f, 0.95f)));
        tip.RaycastTarget = false;
        UiFactory.Label(tip.Transform, "Text", UiPlace.At(Ui.Center, Vector2.Zero, new Vector2(280f, 60f)), "金币不足", 32, wrap: false);
        tip.GameObject.SetActive(false);
        upgrades.Tip = tip.GameObject;

        // Scaling instead of deactivating keeps the panel's object, and the UpgradeSystem on it,
        // active while nothing is visible.
        panel.Transform.LocalScale = Vector3.Zero;
        return upgrades;
    }

    /// <summary>
    /// Build unpacks this by position into level text, price text and button. The first two share a
    /// type, so swapping them would still compile and would put prices where levels belong.
    /// </summary>
    private readonly record struct TrackRow(Text Level, Text Price, Button Button);

    /// <summary>
    /// Here y is the offset of the row's centre from the panel's centre, positive upwards. The name
    /// prefixes the row object and its pictures, while the title is the text the player reads.
    /// </summary>
    private static TrackRow Row(Transform root, string name, string title, Sprite icon, float y)
    {
        var row = Ui.Picture(name + "Row", root, Ui.Center, new Vector2(0f, y), new Vector2(440f, 120f),
            Pictures.RoundedSquare(name + " row", RowColor, 0.12f));
        // Neither the row nor its icon takes pointer hits, which leaves the buy button as the
        // row's touch target.
        row.RaycastTarget = false;
        var at = row.Transform;
        Ui.Picture("Icon", at, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(80f, 80f), icon).RaycastTarget = false;
        UiFactory.Label(at, "Title", UiPlace.At(new Vector2(0f, 0.5f), new Vector2(104f, 20f), new Vector2(120f, 50f)), title, 32, TextAnchor.MiddleLeft, wrap: false);
        UiFactory.Label(at, "LevelCaption", UiPlace.At(new Vector2(0f, 0.5f), new Vector2(104f, -24f), new Vector2(70f, 40f)), "等级", 24, TextAnchor.MiddleLeft, wrap: false);
        var level = UiFactory.Label(at, "Level", UiPlace.At(new Vector2(0f, 0.5f), new Vector2(168f, -24f), new Vector2(70f, 40f)), "01", 28, TextAnchor.MiddleLeft, wrap: false);
        level.Color = new Color(1f, 0.9f, 0.45f);
        // Anchored to the right edge, the button covers 256 to 426 of the row's 440, clear of the
        // level text that ends at 168 + 70 = 238.
        var buy = UiFactory.Button(at, "Buy", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(170f, 76f)), Color.White, Pictures.RoundedBar(name + " buy", Palette.Reward));
        Ui.Picture("Coin", buy.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f), Pictures.Coin(name + " coin"))
            .RaycastTarget = false;
        // Right-aligned so that longer prices grow towards the coin. The box starts at 170 - 14 -
        // 100 = 56, just past the coin's end at 54, so a larger font or box would run into it.
        var price = UiFactory.Label(buy.Transform, "Price", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(100f, 60f)), "60", 32, TextAnchor.MiddleRight, wrap: false);
        return new TrackRow(level, price, buy);
    }
}
