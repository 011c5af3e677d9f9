using System.Globalization;
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

/// <summary>
/// A headless engine with a capturing log, a throw-away data folder and a host made of named methods;
/// it builds the framework root by hand or the whole launcher scene.
/// </summary>
internal sealed class FrameworkFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "fossa-framework-" + Guid.NewGuid().ToString("N"));

    public FrameworkFixture(string systemCulture = "en-US")
    {
        ReferencePool.ClearAll();
        Engine = new GameEngine(new EngineOptions
        {
            Log = new Log(Sink),
            DataDirectory = _dataDirectory,
            SystemCulture = CultureInfo.GetCultureInfo(systemCulture),
            InputSource = Pointer,
        });
        Engine.Host = Host;
    }

    public CapturingLogSink Sink { get; } = new();
    public ScriptedInputSource Pointer { get; } = new() { ScreenSize = new System.Numerics.Vector2(540f, 960f) };
    public HostMethods Host { get; } = new();
    public GameEngine Engine { get; }
    public GameObject? Root { get; private set; }

    /// <summary>Host calls made, as "Method(arg;arg)".</summary>
    public List<string> HostCalls { get; } = [];

    /// <summary>Builds "Game Framework" with the registry and the components <paramref name="add"/> puts on it.</summary>
    public GameObject BuildRoot(Action<GameObject> add)
    {
        Root = Engine.Build(() =>
        {
            var root = Engine.CreateObject("Game Framework");
            add(root);
            root.AddComponent<GameEntry>();
            return root;
        });
        return Root;
    }

    /// <summary>Registers and opens the launcher scene and runs its first frame.</summary>
    public void StartLauncher(FrameworkSettings? settings = null, Action<GameObject>? startStep = null)
    {
        LauncherScene.Register(Engine, new LauncherOptions
        {
            Framework = settings ?? new FrameworkSettings(),
            AddStartStep = startStep ?? (_ => { }),
        });
        Engine.Scenes.LoadScene(LauncherScene.BuildIndex);
        Step();
        Root = Engine.Find(LauncherScene.FrameworkRootName);
    }

    /// <summary>A host method that records its calls and does nothing else.</summary>
    public void RecordHostMethod(string name) => Host.Add(name, args => HostCalls.Add($"{name}({string.Join(";", args)})"));

    public void RecordHostMethods(params string[] names)
    {
        foreach (var name in names) RecordHostMethod(name);
    }

    public void Step(int frames = 1) => Engine.RunFrames(frames, Frame);

    /// <summary>Presses and releases the pointer on the middle of a widget, a frame each, as a player's tap.</summary>
    public void Tap(Component widget)
    {
        var rect = widget.GetComponent<RectTransform>()!.ScreenRect;
        Pointer.PointerDown(rect.Center);
        Step();
        Pointer.PointerUp();
        Step();
    }

    /// <summary>Runs whole seconds of frames.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public IEnumerable<string> Errors => Sink.Messages(LogLevel.Error);
    public IEnumerable<string> Warnings => Sink.Messages(LogLevel.Warning);
    public IEnumerable<string> DebugLines => Sink.Messages(LogLevel.Debug);

    public void Dispose()
    {
        Engine.Dispose();
        ReferencePool.ClearAll();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
