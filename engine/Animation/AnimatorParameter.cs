namespace Fossa.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it turns off again.</summary>
    Trigger,
}

/// <summary>A named parameter of an <see cref="AnimatorController"/> with the value each animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
