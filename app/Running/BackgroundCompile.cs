using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Fossa.App;

/// <summary>
/// Compiles the game's code on a worker while the window opens and the first level loads, so the game's thread
/// finds most methods compiled at their first call instead of compiling them inside a frame. Generic code is left to
/// its first use: which instantiations it meets is not known ahead.
/// </summary>
public static class BackgroundCompile
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private static int _started;

    /// <summary>Starts the worker once per process, for the game, the engine, the window, the framework, the physics and the host's overlays.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        Assembly[] assemblies =
        [
            typeof(Fossa.Game.GameManager).Assembly, typeof(Engine.GameEngine).Assembly, typeof(Desktop.GlyphFont).Assembly,
            typeof(Parvicore.FrameworkSettings).Assembly, typeof(Jitter2.World).Assembly, typeof(Host.DesktopHost).Assembly,
        ];
        new Thread(() => CompileAll(assemblies)) { IsBackground = true, Name = "background compile", Priority = ThreadPriority.BelowNormal }.Start();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only what the trimmer kept is compiled; a removed type is simply skipped.")]
    private static void CompileAll(Assembly[] assemblies)
    {
        // The runtime's vector sine and cosine have no precompiled code and were compiled inside the first frames of
        // play; a large angle takes a path of its own.
        _ = Vector128.SinCos(Vector128.Create(0.5f, -2f, 1e4f, 3f));
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type is null || type.ContainsGenericParameters) continue;
                foreach (var method in Methods(type)) Compile(method);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only what the trimmer kept is compiled; a removed method is simply skipped.")]
    private static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodImplementationFlags() != MethodImplAttributes.IL) return;
        try
        {
            // Preparing alone compiled nothing for methods reached only through an interface (an iterator's MoveNext),
            // which the game's thread then compiled at their first call; asking for the entry point first compiles them.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException or InvalidProgramException or MissingMethodException)
        {
            // A method that cannot be compiled ahead is compiled, or fails, at its first call as it would anyway.
        }
    }
}
