namespace Fossa.Engine;

/// <summary>The host has no method of that name returning that kind of value.</summary>
public sealed class MissingHostMethodException(string methodName, string returns)
    : Exception($"The host has no method '{methodName}' returning {returns}.")
{
    public string MethodName { get; } = methodName;
}
