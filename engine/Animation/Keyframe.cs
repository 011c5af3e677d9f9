namespace Fossa.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. A key made without tangents gets smooth tangents worked out from its
/// neighbours; tangents are slopes (value per unit of time) on the side before and after the key.
/// </summary>
public readonly record struct Keyframe
{
    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        HasTangents = true;
    }

    public float Time { get; }
    public float Value { get; }
    public float InTangent { get; }
    public float OutTangent { get; }

    /// <summary>False when the curve chooses the tangents.</summary>
    public bool HasTangents { get; }
}
