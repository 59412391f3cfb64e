using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Stackyard.Engine;
using Stackyard.Game;

namespace Stackyard.Launch;

/// <summary>
/// Readies the methods of the game's assemblies on background threads while the main thread boots and plays: each
/// method's precompiled code is looked up and bound (or, where there is none, the method is compiled) and the types
/// it names are loaded, so the first hangar or level finds that done. It runs no game code and no static
/// constructor: it changes when work happens, never what the game does.
/// </summary>
public sealed class JitWarmup
{
    private readonly ConcurrentQueue<Type> _types;
    private readonly Thread[] _threads;

    private JitWarmup(IEnumerable<Type> types, int threads)
    {
        _types = new ConcurrentQueue<Type>(types);
        _threads = new Thread[threads];
        for (var i = 0; i < threads; i++)
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "warm-up " + i };
    }

    /// <summary>The engine, the physics, the game and the launcher; a window adds its back end.</summary>
    public static IEnumerable<Assembly> GameAssemblies =>
        new[] { typeof(EngineRuntime).Assembly, typeof(StackyardGame).Assembly, typeof(Jitter2.World).Assembly, typeof(JitWarmup).Assembly };

    /// <summary>
    /// A few threads: more than six gained nothing measurable, and the machine has other work (the physics' own
    /// threads, a software rasteriser).
    /// </summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 2, 1, 6);

    /// <summary>Starts readying every concrete method of <paramref name="assemblies"/>, in their order.</summary>
    public static JitWarmup Start(IEnumerable<Assembly> assemblies, int threads) => Start(assemblies.SelectMany(LoadableTypes), threads);

    internal static JitWarmup Start(IEnumerable<Type> types, int threads)
    {
        var warmup = new JitWarmup(types.Where(t => !t.ContainsGenericParameters), threads);
        foreach (var t in warmup._threads) t.Start();
        return warmup;
    }

    /// <summary>Blocks until every method was readied.</summary>
    public void Wait()
    {
        foreach (var t in _threads) t.Join();
    }

    private void Work()
    {
        while (_types.TryDequeue(out var type)) PrepareType(type);
    }

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static void PrepareType(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (!HasBody(method)) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or FileNotFoundException)
            {
                // A method that cannot be readied ahead is readied on its first call, as without the warm-up.
            }
        }
    }

    // Native entry points are left alone: readying one would load its native library, which a headless run never opens.
    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
