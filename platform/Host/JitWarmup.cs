using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Sandpit.Platform.Host;

/// <summary>
/// Compiles the methods of the game's own assemblies on background threads as the game starts, once per process.
/// Code met for the first time is otherwise compiled on the main thread inside a frame: in the first minute of a new
/// game that is 60-160 methods and 6-16 ms in a frame, again and again, as the start-up, the first digs, the first
/// pop-ups and the first replenishment each reach new code. Methods the main thread asks for first it compiles
/// itself, as before; the rest are ready when it gets there.
/// </summary>
/// <remarks>
/// Generic code is compiled per instantiation, and no list of methods names the instantiations the game uses
/// (<c>List&lt;RewardType&gt;.Add</c>, <c>Span&lt;SandCell&gt;.Fill</c>, a tween of a colour): they are found by reading
/// the calls in each method's body, and followed a few calls deep into the generic code they reach, since a generic
/// collection's first use compiles its helpers too (a dictionary's insert, its resize, its buckets).
/// </remarks>
public static class JitWarmup
{
    // A few threads, so the warm-up is over in the first few hundred milliseconds, with cores left for the game.
    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    // Deep enough for a collection's helpers (set_Item -> TryInsert -> Resize), shallow enough to stay in the code
    // the game can reach.
    private const int GenericDepth = 4;

    // Every instruction by its encoding, to step over operands; built on the first warm-up thread that reads a body.
    private static readonly Lazy<Dictionary<short, OpCode>> Instructions = new(() => typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value));

    private static int started;

    public static void Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        var methods = assemblies.Distinct().SelectMany(Compilable).ToArray();
        var seen = new HashSet<MethodBase>();
        for (var t = 0; t < Threads; t++)
        {
            var first = t;
            new Thread(() => Prepare(methods, first, Threads, seen)) { IsBackground = true, Name = "jit-warmup", Priority = ThreadPriority.BelowNormal }.Start();
        }
    }

    private static void Prepare(MethodBase[] methods, int first, int step, HashSet<MethodBase> seen)
    {
        // The game's own methods first, as they are the most certain to be met; then the generic code they call.
        for (var i = first; i < methods.Length; i += step)
        {
            TryPrepare(methods[i], null);
        }

        for (var i = first; i < methods.Length; i += step)
        {
            try
            {
                PrepareGenericCallees(methods[i], GenericDepth, seen);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // A body the reader cannot follow (or a callee that will not resolve) is skipped: an exception left
                // on this thread would end the game, and what is not warmed is simply compiled where it is used.
            }
        }
    }

    private static void TryPrepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            if (instantiation is null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A method the runtime will not compile ahead (rare): it is compiled where it is first called. Nothing
            // may escape this thread, which would end the game.
        }
    }

    // Compiles every closed generic method or method of a closed generic type that the body of caller calls, creates
    // or takes the address of, and follows each into its own body.
    private static void PrepareGenericCallees(MethodBase caller, int depth, HashSet<MethodBase> seen)
    {
        foreach (var callee in Callees(caller))
        {
            var declaring = callee.DeclaringType;
            var generic = (declaring?.IsConstructedGenericType ?? false) || (callee is MethodInfo { IsGenericMethod: true });
            if (!generic || callee.ContainsGenericParameters || callee.IsAbstract || declaring is null)
            {
                continue;
            }

            lock (seen)
            {
                if (!seen.Add(callee))
                {
                    continue;
                }
            }

            var arguments = (declaring.IsConstructedGenericType ? declaring.GetGenericArguments() : [])
                .Concat(callee.IsGenericMethod ? callee.GetGenericArguments() : [])
                .Select(type => type.TypeHandle)
                .ToArray();
            TryPrepare(callee, arguments);
            if (depth > 1)
            {
                PrepareGenericCallees(callee, depth - 1, seen);
            }
        }
    }

    private static IEnumerable<MethodBase> Callees(MethodBase caller)
    {
        byte[]? il;
        try
        {
            il = caller.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }

        if (il is null)
        {
            yield break;
        }

        var typeArguments = caller.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE && at < il.Length)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            if (!Instructions.Value.TryGetValue(value, out var code))
            {
                yield break;
            }

            var operand = at;
            at += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };

            if (code.OperandType != OperandType.InlineMethod)
            {
                continue;
            }

            MethodBase? callee;
            try
            {
                callee = caller.Module.ResolveMethod(BitConverter.ToInt32(il, operand), typeArguments, methodArguments);
            }
            catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException)
            {
                callee = null;
            }

            if (callee is not null)
            {
                yield return callee;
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
