using System.Collections.Concurrent;
using System.Reflection;

namespace Fossa.Engine;

/// <summary>Calls methods by name on an object's behaviours, as host messages and animation events do.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static void Send(GameObject target, string methodName, object? argument)
    {
        var received = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not Behaviour b || b.IsDestroyed) continue;
            var method = Resolve(b.GetType(), methodName, argument is not null);
            if (method is null) continue;
            received = true;
            var args = method.GetParameters().Length == 0 ? null : new[] { argument };
            target.Engine.Guard(b, methodName, () => method.Invoke(b, args));
        }
        if (!received) target.Engine.Log.Warning($"SendMessage {methodName} has no receiver on '{target.Name}'.");
    }

    private static MethodInfo? Resolve(Type type, string name, bool withArgument) =>
        Cache.GetOrAdd((type, name, withArgument), static key =>
        {
            var (t, n, arg) = key;
            var candidates = t.GetMethods(Members).Where(m => m.Name == n).ToArray();
            return (arg ? candidates.FirstOrDefault(m => m.GetParameters().Length == 1) : null)
                ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        });
}
