/*
 * Looks up host methods by name and runs them with a checked argument list. Each Add overload
 * wraps its delegate into one common signature and tags it with its return kind; the three call
 * methods pass the tag they expect to Invoke, which compares it before running the body, so their
 * casts of the result hold.
 */
namespace Fossa.Engine;

/// <summary>A host made of named methods; the desktop host adds its own, and an engine starts with none.</summary>
public sealed class HostMethods : IHostBridge
{
    private const string Nothing = "nothing";
    private const string Bool = "bool";
    private const string Int = "int";

    /// <summary>
    /// Names are case-sensitive, and adding one again replaces the earlier method, even one of
    /// another return kind.
    /// </summary>
    private readonly Dictionary<string, (string Returns, Func<IReadOnlyList<object>, object?> Body)> _methods = new(StringComparer.Ordinal);

    public void Add(string name, Action<IReadOnlyList<object>> method) => _methods[name] = (Nothing, args => { method(args); return null; });
    public void Add(string name, Func<IReadOnlyList<object>, bool> method) => _methods[name] = (Bool, args => method(args));
    public void Add(string name, Func<IReadOnlyList<object>, int> method) => _methods[name] = (Int, args => method(args));

    public void Call(string method, IReadOnlyList<object> arguments) => Invoke(method, Nothing, arguments);
    public bool CallBool(string method, IReadOnlyList<object> arguments) => (bool)Invoke(method, Bool, arguments)!;
    public int CallInt(string method, IReadOnlyList<object> arguments) => (int)Invoke(method, Int, arguments)!;

    private object? Invoke(string name, string returns, IReadOnlyList<object> arguments)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(arguments);
        for (var i = 0; i < arguments.Count; i++)
        {
            // A null argument fails this pattern too and is reported as "null".
            if (arguments[i] is not (string or int))
                throw new ArgumentException($"Host calls take texts and 32-bit integers; argument {i} is {arguments[i]?.GetType().Name ?? "null"}.", nameof(arguments));
        }
        // A method added as bool but called through CallInt ends here, just as an unknown name
        // does.
        if (!_methods.TryGetValue(name, out var method) || method.Returns != returns) throw new MissingHostMethodException(name, returns);
        return method.Body(arguments);
    }
}
