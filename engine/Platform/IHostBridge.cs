namespace Fossa.Engine;

/// <summary>
/// Calls into the application that hosts the game, by method name, with a list of texts and 32-bit
/// integers. A name the host lacks (or lacks with that return type) throws
/// <see cref="MissingHostMethodException"/>; a failing host method throws its own exception.
/// </summary>
public interface IHostBridge
{
    void Call(string method, IReadOnlyList<object> arguments);
    bool CallBool(string method, IReadOnlyList<object> arguments);
    int CallInt(string method, IReadOnlyList<object> arguments);
}
