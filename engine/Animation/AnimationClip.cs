namespace Fossa.Engine;

/// <summary>
/// Keyframed curves for the transforms below an animator, found by path ("" for the animator's own object,
/// "Body/Arm" for a grandchild), and named events at moments of the clip. A position or scale axis without a curve
/// is left to the layers below (at rest on the base layer); a rotation is driven whole, its axes without a curve at
/// their rest angles.
/// </summary>
public sealed class AnimationClip(string name, bool loop = false) : Motion
{
    private readonly List<CurveBinding> _bindings = [];
    private readonly List<AnimationEvent> _events = [];

    public string Name { get; } = name;
    public bool Loop { get; } = loop;

    /// <summary>Seconds of one pass: the latest key of its curves, or longer if set.</summary>
    public float Length { get; set; }

    public IReadOnlyList<CurveBinding> Bindings => _bindings;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip SetCurves(string path, AnimatedProperty property, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null)
    {
        var binding = new CurveBinding(path, property, x, y, z);
        var existing = _bindings.FindIndex(b => b.Path == path && b.Property == property);
        if (existing >= 0) _bindings[existing] = binding;
        else _bindings.Add(binding);
        foreach (var curve in (ReadOnlySpan<AnimationCurve?>)[x, y, z])
        {
            if (curve is { Length: > 0 }) Length = Math.Max(Length, curve.Keys[^1].Time);
        }
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> on the animated object's behaviours when playback passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var at = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(at, new AnimationEvent(time, functionName, argument));
        Length = Math.Max(Length, time);
        return this;
    }

    internal override void Collect(Animator animator, float weight, List<ClipWeight> into) => into.Add(new ClipWeight(this, weight));

    internal override void CollectClips(HashSet<AnimationClip> into) => into.Add(this);

    /// <summary>Seconds into the clip at a state's normalised time: wrapped when looping, held at the end otherwise.</summary>
    internal float TimeAt(double normalizedTime)
    {
        if (Length <= 0f) return 0f;
        if (!Loop) return (float)Math.Clamp(normalizedTime, 0d, 1d) * Length;
        return (float)(normalizedTime - Math.Floor(normalizedTime)) * Length;
    }

    public override string ToString() => Name;
}

/// <summary>Up to three curves (X, Y, Z) driving one property of the transform at <see cref="Path"/>.</summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve? X, AnimationCurve? Y, AnimationCurve? Z);
