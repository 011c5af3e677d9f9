using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Fossa.Engine;

/// <summary>The per-frame hooks a behaviour type overrides; the frame passes skip the behaviours without the hook they run.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class FrameHookLookup
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> ByType = new();

    public static FrameHooks Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.FixedUpdate)) ? FrameHooks.FixedUpdate : FrameHooks.None)
        | (Overrides(t, nameof(Behaviour.Update)) ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(t, nameof(Behaviour.LateUpdate)) ? FrameHooks.LateUpdate : FrameHooks.None));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every component type keeps its methods: Component carries the annotation for its whole hierarchy.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every component type keeps its methods: Component carries the annotation for its whole hierarchy.")]
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // A method that only hides the hook (new, not override) is not called by the passes.
            if (t.GetMethod(name, Declared, Type.EmptyTypes) is { } method && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
