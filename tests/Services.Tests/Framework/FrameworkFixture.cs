using Fossa.Engine;

namespace Parvicore.Tests.Framework;

/// <summary>A headless engine with a capturing log and a framework root holding the given components.</summary>
internal sealed class FrameworkFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public FrameworkFixture()
    {
        ReferencePool.ClearAll();
        Engine = new GameEngine(new EngineOptions { Log = new Log(Sink) });
    }

    public CapturingLogSink Sink { get; } = new();
    public GameEngine Engine { get; }
    public GameObject? Root { get; private set; }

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

    public void Step(int frames = 1) => Engine.RunFrames(frames, Frame);

    public IEnumerable<string> Errors => Sink.Messages(LogLevel.Error);
    public IEnumerable<string> Warnings => Sink.Messages(LogLevel.Warning);
    public IEnumerable<string> Infos => Sink.Messages(LogLevel.Info);

    public void Dispose()
    {
        Engine.Dispose();
        ReferencePool.ClearAll();
    }
}
