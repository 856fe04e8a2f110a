using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sandpit.Platform.Host;

/// <summary>
/// Compiles the methods of the game's own assemblies on background threads as the game starts, once per process.
/// Code met for the first time is otherwise compiled on the main thread inside a frame: in the first minute of a new
/// game that is 60-160 methods and 6-16 ms in a frame, again and again, as the start-up, the first digs, the first
/// pop-ups and the first replenishment each reach new code. Methods the main thread asks for first it compiles
/// itself, as before; the rest are ready when it gets there.
/// </summary>
public static class JitWarmup
{
    private const int Threads = 2;
    private static int started;

    public static void Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        var methods = assemblies.Distinct().SelectMany(Compilable).ToArray();
        for (var t = 0; t < Threads; t++)
        {
            var first = t;
            new Thread(() => Prepare(methods, first, Threads)) { IsBackground = true, Name = "jit-warmup", Priority = ThreadPriority.BelowNormal }.Start();
        }
    }

    private static void Prepare(MethodBase[] methods, int first, int step)
    {
        for (var i = first; i < methods.Length; i += step)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
            }
            catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or MemberAccessException or TypeLoadException or InvalidProgramException or NotSupportedException)
            {
                // A method the runtime will not compile ahead (rare): it is compiled where it is first called.
            }
        }
    }

    private static IEnumerable<MethodBase> Compilable(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            types = exception.Types;
        }

        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            // Open generic code needs its type arguments; it is compiled per instantiation where it is used.
            if (type is null || type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }

            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (!method.IsAbstract
                    && !method.ContainsGenericParameters
                    && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
                    && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0)
                {
                    yield return method;
                }
            }
        }
    }
}
