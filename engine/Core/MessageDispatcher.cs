using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Fossa.Engine;

/// <summary>Calls methods by name on an object's behaviours, as host messages and animation events do.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    // Keyed by reference types only, so the dictionaries share code already compiled; a value-tuple key was compiled
    // at the run's first message, inside a frame of play.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Action<Behaviour, object?>?>> WithoutArgument = new();
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Action<Behaviour, object?>?>> WithArgument = new();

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

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only methods are asked for, and those the parameter's annotation keeps.")]
    private static Action<Behaviour, object?>? Resolve([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name, bool withArgument)
    {
        var byName = (withArgument ? WithArgument : WithoutArgument).GetOrAdd(type, static _ => new(StringComparer.Ordinal));
        if (byName.TryGetValue(name, out var cached)) return cached;
        // By name only: listing all of a type's methods builds reflection data for every one of them.
        var candidates = type.GetMember(name, MemberTypes.Method, Members).OfType<MethodInfo>().ToArray();
        var method = (withArgument ? candidates.FirstOrDefault(m => m.GetParameters().Length == 1) : null)
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        return byName.GetOrAdd(name, method is null ? null : Bind(type, method));
    }

    // Bound once per receiver type and name to a typed open delegate, so a call allocates nothing. A delegate, not a
    // compiled expression: the expression compiler's own first use costs tens of milliseconds in the frame it lands in.
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The adapters only cast and call; their type arguments need no members kept.")]
    private static Action<Behaviour, object?> Bind(Type type, MethodInfo method)
    {
        var parameters = method.GetParameters();
        var returns = method.ReturnType != typeof(void);
        var adapter = (parameters.Length, returns) switch
        {
            (0, false) => Definition(Call<Behaviour>).MakeGenericMethod(type),
            (0, true) => Definition(CallIgnoringResult<Behaviour, object>).MakeGenericMethod(type, method.ReturnType),
            (_, false) => Definition(CallWith<Behaviour, object>).MakeGenericMethod(type, parameters[0].ParameterType),
            _ => Definition(CallWithIgnoringResult<Behaviour, object, object>).MakeGenericMethod(type, parameters[0].ParameterType, method.ReturnType),
        };
        return (Action<Behaviour, object?>)adapter.Invoke(null, [method])!;
    }

    private static MethodInfo Definition(Func<MethodInfo, Action<Behaviour, object?>> adapter) => adapter.Method.GetGenericMethodDefinition();

    private static Action<Behaviour, object?> Call<TReceiver>(MethodInfo method) where TReceiver : Behaviour
    {
        var call = method.CreateDelegate<Action<TReceiver>>();
        return (receiver, _) => call((TReceiver)receiver);
    }

    private static Action<Behaviour, object?> CallIgnoringResult<TReceiver, TResult>(MethodInfo method) where TReceiver : Behaviour
    {
        var call = method.CreateDelegate<Func<TReceiver, TResult>>();
        return (receiver, _) => call((TReceiver)receiver);
    }

    private static Action<Behaviour, object?> CallWith<TReceiver, TArgument>(MethodInfo method) where TReceiver : Behaviour
    {
        var call = method.CreateDelegate<Action<TReceiver, TArgument>>();
        return (receiver, argument) => call((TReceiver)receiver, (TArgument)argument!);
    }

    private static Action<Behaviour, object?> CallWithIgnoringResult<TReceiver, TArgument, TResult>(MethodInfo method) where TReceiver : Behaviour
    {
        var call = method.CreateDelegate<Func<TReceiver, TArgument, TResult>>();
        return (receiver, argument) => call((TReceiver)receiver, (TArgument)argument!);
    }
}
