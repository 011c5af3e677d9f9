using System.Numerics;

namespace Fossa.Engine.Tests.Animation;

/// <summary>A digger with an arm two levels down, an animator on the root and a behaviour that receives clip events.</summary>
internal sealed class AnimatorScene : IDisposable
{
    public AnimatorScene(AnimatorController controller)
    {
        Engine = new GameEngine(new EngineOptions { RandomSeed = 1, Log = new Log(LogLines) });
        (Animator, Arm, Receiver) = Engine.Build(() =>
        {
            var root = Engine.CreateObject("Digger");
            var body = Engine.CreateObject("Body", root.Transform);
            var arm = Engine.CreateObject("Arm", body.Transform).Transform;
            arm.LocalPosition = new Vector3(0f, 5f, 0f);
            var receiver = root.AddComponent<EventReceiver>();
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            return (animator, arm, receiver);
        });
    }

    public GameEngine Engine { get; }
    public Animator Animator { get; }
    public Transform Arm { get; }
    public EventReceiver Receiver { get; }
    public CapturingLogSink LogLines { get; } = new();

    public void Run(float seconds, float frameTime = 0.05f) => Engine.RunFrames((int)MathF.Round(seconds / frameTime), frameTime);

    /// <summary>A clip that moves the arm along X from 0 to <paramref name="distance"/> over one second.</summary>
    public static AnimationClip ArmSwing(string name, float distance = 1f, bool loop = false) =>
        new AnimationClip(name, loop).SetCurves("Body/Arm", AnimatedProperty.LocalPosition, x: AnimationCurve.Linear(0f, 0f, 1f, distance));

    /// <summary>A clip that holds the arm at height <paramref name="y"/> for <paramref name="length"/> seconds.</summary>
    public static AnimationClip ArmHeld(string name, float y, float length = 1f) =>
        new AnimationClip(name, loop: true) { Length = length }.SetCurves("Body/Arm", AnimatedProperty.LocalPosition, y: AnimationCurve.Constant(y));

    public void Dispose() => Engine.Dispose();
}

internal sealed class EventReceiver : Behaviour
{
    public List<(string Name, float Time, object? Argument)> Calls { get; } = [];

    public void DigGround() => Calls.Add((nameof(DigGround), Engine.Time.CurrentTime, null));

    public void Footstep(string side) => Calls.Add((nameof(Footstep), Engine.Time.CurrentTime, side));
}
