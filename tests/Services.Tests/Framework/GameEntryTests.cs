/*
 * Covers the component registry in GameEntry and the BaseComponent that controls game speed. The
 * registry looks components up on the framework root, remembers them in the order of first lookup,
 * updates them in that order and shuts them down when the root is destroyed. Two probe components
 * log those calls to a shared list. The second class starts with a configured speed of 2 and
 * follows it through pausing, resuming and resetting, where the engine's time scale has to match.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class GameEntryTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Static because the engine creates the probes through AddComponent, which gives them no link
    /// to the test instance. The list therefore outlives a test, and a test that reads it has to
    /// clear it first.
    /// </summary>
    private static readonly List<string> Calls = [];

    private sealed class FirstProbe : ComponentBase
    {
        public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Calls.Add($"first {elapseSeconds:0.00} {realElapseSeconds:0.00}");
        public override void Shutdown() => Calls.Add("first shutdown");
    }

    private sealed class SecondProbe : ComponentBase
    {
        public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Calls.Add("second");
        public override void Shutdown() => Calls.Add("second shutdown");
    }

    [Fact]
    public void Registered_components_are_driven_in_registration_order_with_scaled_and_real_time()
    {
        Calls.Clear();
        _fx.BuildRoot(root =>
        {
            root.AddComponent<FirstProbe>();
            root.AddComponent<SecondProbe>();
            root.AddComponent<BaseComponent>();
        });
        // The lookup is what registers a component. Asking for the second probe first puts it
        // ahead, although it was added to the root later.
        GameEntry.GetGfComponent<SecondProbe>();
        GameEntry.GetGfComponent<FirstProbe>();
        _fx.Step();
        GameEntry.Base!.GameSpeed = 0.5f;
        Calls.Clear();

        // At half speed a step of 0.1 seconds reaches the probes as 0.05 scaled and 0.10 real.
        _fx.Engine.Step(0.1f);

        Assert.Equal(["second", "first 0.05 0.10"], Calls);
    }

    /// <summary>
    /// An EventComponent on another object stays invisible to the lookup until it is registered by
    /// hand. The later registration of the same type is then ignored, so the first one is returned.
    /// </summary>
    [Fact]
    public void The_registry_finds_components_only_on_the_root_and_keeps_the_first_of_a_name()
    {
        var elsewhere = _fx.Engine.CreateObject("Elsewhere").AddComponent<EventComponent>();
        var root = _fx.BuildRoot(r => r.AddComponent<BaseComponent>());

        Assert.Same(root, GameEntry.ComponentCenterGo);
        Assert.Same(root.GetComponent<BaseComponent>(), GameEntry.Base);
        Assert.Null(GameEntry.Event);
        Assert.Null(GameEntry.GetGfComponent(typeof(EventComponent)));

        GameEntry.RegisterComponent(elsewhere);
        GameEntry.RegisterComponent(_fx.Engine.CreateObject("Other").AddComponent<EventComponent>());
        Assert.Same(elsewhere, GameEntry.GetGfComponent<EventComponent>());
    }

    [Fact]
    public void The_root_persists_across_scene_loads_and_shuts_its_components_down_when_destroyed()
    {
        Calls.Clear();
        _fx.Engine.Scenes.Register(1, "Main Scene", e => e.CreateObject("In Scene"));
        var root = _fx.BuildRoot(r =>
        {
            r.AddComponent<FirstProbe>();
            r.AddComponent<SecondProbe>();
        });
        GameEntry.GetGfComponent<FirstProbe>();
        GameEntry.GetGfComponent<SecondProbe>();
        _fx.Step();

        _fx.Engine.Scenes.LoadScene(1);
        _fx.Step();
        Assert.False(root.IsDestroyed);

        Calls.Clear();
        root.Destroy();
        _fx.Step();
        // Destruction waits for the end of the frame, so both probes get one more update before
        // they shut down. A frame of 1/60 second prints as 0.02.
        Assert.Equal(["first 0.02 0.02", "second", "first shutdown", "second shutdown"], Calls);
        Assert.Null(GameEntry.GetGfComponent(typeof(FirstProbe)));
    }
}

public sealed class BaseComponentTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();
    private readonly BaseComponent _base;

    public BaseComponentTests()
    {
        // The speed is set on the field while the root is being built, so that Start finds it when
        // the first step runs.
        _fx.BuildRoot(root => root.AddComponent<BaseComponent>().m_GameSpeed = 2f);
        _fx.Step();
        _base = GameEntry.Base!;
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Start_logs_the_version_and_language_and_applies_the_configured_speed()
    {
        Assert.Contains("v3.5.8", string.Join("\n", _fx.DebugLines));
        Assert.Contains("当前编辑器游戏语言为：Unspecified", _fx.DebugLines);
        Assert.Contains("设置游戏速度为：2", _fx.DebugLines);
        Assert.Equal(2f, _fx.Engine.Time.TimeScale);
    }

    /// <summary>
    /// A negative speed is stored as 0 and not as given, which also counts as paused; three more
    /// frames then leave the game clock unchanged.
    /// </summary>
    [Fact]
    public void A_negative_speed_stores_zero_and_stops_game_time()
    {
        _base.GameSpeed = -2f;

        Assert.Equal(0f, _base.GameSpeed);
        Assert.True(_base.IsGamePaused);
        var before = _fx.Engine.Time.CurrentTimePrecise;
        _fx.Step(3);
        Assert.Equal(before, _fx.Engine.Time.CurrentTimePrecise);
    }

    [Fact]
    public void Pause_remembers_the_speed_that_resume_restores_and_reset_returns_to_normal()
    {
        _base.PauseGame();
        Assert.Equal(0f, _fx.Engine.Time.TimeScale);
        // The second pause must not overwrite the remembered speed of 2 with the current 0, or
        // resuming would leave the game stopped. A second resume likewise changes nothing.
        _base.PauseGame();
        _base.ResumeGame();
        Assert.Equal(2f, _base.GameSpeed);
        _base.ResumeGame();
        Assert.Equal(2f, _base.GameSpeed);

        _base.ResetNormalGameSpeed();
        Assert.True(_base.IsNormalGameSpeed);
        Assert.Equal(1f, _fx.Engine.Time.TimeScale);
    }

    [Fact]
    public void Stored_objects_go_through_the_installed_json_helper()
    {
        var json = FrameworkJson.ToJson(new Sample { Name = "a", Count = 2 });
        var back = FrameworkJson.ToObject<Sample>(json)!;
        Assert.Equal(("a", 2), (back.Name, back.Count));
    }

    /// <summary>
    /// Holds one property and one public field, so the round trip fails if the JSON helper leaves
    /// out either kind of member.
    /// </summary>
    private sealed class Sample
    {
        public string Name { get; set; } = "";
        public int Count;
    }
}
