/*
 * Builds in code the clips and the two-layer controller that the digger's Animator plays. The base
 * layer mixes idle and walk by a float; the "Dig" layer moves between rest and swing by a bool.
 * Locomotion keys the body, legs and left arm, the other layer only the right arm, so the digger
 * can walk and dig at once. Clips find their parts by path, so the names here must match the
 * objects DiggerBuilder creates under the Animator's object.
 */
namespace Fossa.Game;

/// <summary>
/// The digger's animator: a walk cycle blended in by "Movement" and, on a layer of its own, the axe swing that
/// "Digging" starts, whose blow calls DigGround.
/// </summary>
public static class DiggerAnimations
{
    public const string Movement = "Movement";
    public const string Digging = "Digging";
    public const string BlowEvent = "DigGround";

    /// <summary>Seconds of one swing, and the moment in it at which the axe strikes.</summary>
    public const float SwingLength = 0.6f;
    /// <summary>
    /// Also the time of the swing's third keyframe, so it must stay between 0.28 and SwingLength to
    /// keep the keys in order.
    /// </summary>
    public const float BlowTime = 0.42f;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController().AddFloat(Movement).AddBool(Digging);
        // At Movement 0.5 the two clips mix evenly: a leg keyed 0 in Idle and 32 in Walk stands at
        // 16 degrees.
        var locomotion = new BlendTree(Movement).Add(0f, Idle()).Add(1f, Walk());
        controller.AddState("Locomotion", locomotion);

        var dig = controller.AddLayer("Dig");
        // The same -10 degrees at which the swing starts and ends, so the arm has no jump to
        // cover.
        var rest = dig.AddState("Rest", ArmAt(-10f));
        var swing = dig.AddState("Swing", Swing());
        rest.AddTransition(swing, 0.05f).When(Digging, ConditionMode.If);
        swing.AddTransition(rest, 0.15f).When(Digging, ConditionMode.IfNot);
        return controller;
    }

    /// <summary>
    /// The curves set the body's height outright, so the low value 0.75 repeats the height at which
    /// DiggerBuilder places it.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip("Idle", loop: true)
        .SetCurves("Character/Body", AnimatedProperty.LocalPosition, Flat(0f), Loop(1.6f, 0.75f, 0.78f), Flat(0f))
        .SetCurves("Character/LegL", AnimatedProperty.LocalEulerAngles, Flat(0f), Flat(0f), Flat(0f))
        .SetCurves("Character/LegR", AnimatedProperty.LocalEulerAngles, Flat(0f), Flat(0f), Flat(0f))
        .SetCurves("Character/ArmL", AnimatedProperty.LocalEulerAngles, Loop(1.6f, 4f, -4f), Flat(0f), Flat(-8f));

    private static AnimationClip Walk() => new AnimationClip("Walk", loop: true)
        .SetCurves("Character/Body", AnimatedProperty.LocalPosition, Flat(0f), Bob(0.5f, 0.75f, 0.84f), Flat(0f))
        .SetCurves("Character/LegL", AnimatedProperty.LocalEulerAngles, Loop(0.5f, 32f, -32f), Flat(0f), Flat(0f))
        .SetCurves("Character/LegR", AnimatedProperty.LocalEulerAngles, Loop(0.5f, -32f, 32f), Flat(0f), Flat(0f))
        .SetCurves("Character/ArmL", AnimatedProperty.LocalEulerAngles, Loop(0.5f, -28f, 28f), Flat(0f), Flat(-8f));

    private static AnimationClip ArmAt(float pitch) => new AnimationClip("ArmRest", loop: true)
        .SetCurves("Character/ArmR", AnimatedProperty.LocalEulerAngles, Flat(pitch), Flat(0f), Flat(8f));

    /// <summary>
    /// The arm lifts to -150 degrees, then drops 165 degrees in 0.14 s to the blow. The clip loops,
    /// so holding Digging true gives one blow event every 0.6 s.
    /// </summary>
    private static AnimationClip Swing() => new AnimationClip("Swing", loop: true)
        .SetCurves("Character/ArmR", AnimatedProperty.LocalEulerAngles,
            new AnimationCurve(new Keyframe(0f, -10f), new Keyframe(0.28f, -150f), new Keyframe(BlowTime, 15f), new Keyframe(SwingLength, -10f)),
            Flat(0f), Flat(8f))
        .AddEvent(BlowTime, BlowEvent);

    /// <summary>Two bounces per period: the body rises at every step.</summary>
    private static AnimationCurve Bob(float period, float low, float high) => new(
        new Keyframe(0f, low), new Keyframe(period * 0.25f, high), new Keyframe(period * 0.5f, low),
        new Keyframe(period * 0.75f, high), new Keyframe(period, low));

    private static AnimationCurve Flat(float value) => AnimationCurve.Constant(value);

    /// <summary>From a to b and back over one period.</summary>
    private static AnimationCurve Loop(float period, float a, float b) =>
        new(new Keyframe(0f, a), new Keyframe(period * 0.5f, b), new Keyframe(period, a));
}
