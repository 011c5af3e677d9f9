namespace Parvicore;

/// <summary>An object the reference pool can recycle; <see cref="Clear"/> empties it before reuse.</summary>
// The pool makes new ones by their parameterless constructor, so a trimmed build keeps it.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
public interface IReference
{
    void Clear();
}
