using System.Numerics;

namespace Fossa.Engine.Tests.Physics;

/// <summary>A headless engine stepping one fixed step per frame, with helpers for small physics scenes.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 1f / 60f;

    public PhysicsScene() => Engine = new GameEngine(new EngineOptions { RandomSeed = 7, Log = new Log(LogLines) });

    public GameEngine Engine { get; }
    public CapturingLogSink LogLines { get; } = new();
    public List<string> Journal { get; } = [];

    public void Run(int steps = 1) => Engine.RunFrames(steps, Step);

    /// <summary>A box collider object; the position is local to the parent when one is given.</summary>
    public GameObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, Transform? parent = null)
    {
        var go = Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody AddBody(GameObject go, bool kinematic = false, bool gravity = true)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>Writes "receiver enter other" and "receiver exit other" lines to the scene's journal.</summary>
    public TriggerJournal Listen(GameObject go)
    {
        var journal = go.AddComponent<TriggerJournal>();
        journal.Lines = Journal;
        return journal;
    }

    public void Dispose() => Engine.Dispose();
}

public sealed class TriggerJournal : Behaviour
{
    public List<string> Lines { get; set; } = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");
}
