using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Fossa.Engine;

/// <summary>Calls methods by name on an object's behaviours, as host messages and animation events do.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), Action<Behaviour, object?>?> Cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Every component type keeps its methods: Component carries the annotation for its whole hierarchy.")]
    public static void Send(GameObject target, string methodName, object? argument)
    {
        var received = false;
        // A receiver may add or remove components; the call list is fixed before the first call.
        var count = target.Components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i] = target.Components[i];
            for (var i = 0; i < count; i++)
            {
                if (snapshot[i] is not Behaviour b || b.IsDestroyed) continue;
                var call = Resolve(b.GetType(), methodName, argument is not null);
                if (call is null) continue;
                received = true;
                try { call(b, argument); }
                catch (Exception e) { target.Engine.ReportFailure(b, methodName, e); }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
        if (!received) target.Engine.Log.Warning($"SendMessage {methodName} has no receiver on '{target.Name}'.");
    }

    private static Action<Behaviour, object?>? Resolve([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name, bool withArgument)
    {
        var key = (type, name, withArgument);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var candidates = type.GetMethods(Members).Where(m => m.Name == name).ToArray();
        var method = (withArgument ? candidates.FirstOrDefault(m => m.GetParameters().Length == 1) : null)
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        return Cache.GetOrAdd(key, method is null ? null : Compile(type, method));
    }

    // Compiled once per receiver type and name, so a call allocates nothing.
    private static Action<Behaviour, object?> Compile(Type type, MethodInfo method)
    {
        var receiver = Expression.Parameter(typeof(Behaviour), "receiver");
        var argument = Expression.Parameter(typeof(object), "argument");
        var parameters = method.GetParameters();
        var arguments = parameters.Length == 0
            ? Array.Empty<Expression>()
            : [Expression.Convert(argument, parameters[0].ParameterType)];
        var call = Expression.Call(Expression.Convert(receiver, type), method, arguments);
        return Expression.Lambda<Action<Behaviour, object?>>(call, receiver, argument).Compile();
    }
}
