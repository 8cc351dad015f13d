using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace NeonStack.App;

/// <summary>
/// Compiles the game's own code on worker threads while the window opens, so the first frame does not wait
/// for the JIT method by method. Only compiles: no game code runs, no static constructor is triggered.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Task Start(params Assembly[] assemblies) =>
        // Ahead-of-time compiled, there is nothing left to compile.
        RuntimeFeature.IsDynamicCodeCompiled ? Task.Run(() => Compile(assemblies)) : Task.CompletedTask;

    // Only methods that survived trimming are listed, and only compiled: a trimmed method cannot be missed here.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Looks only at what the trimmed assembly still holds.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Looks only at what the trimmed assembly still holds.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Looks only at what the trimmed assembly still holds.")]
    private static void Compile(Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>(8192);
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var type in types)
            {
                if (type == null || type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var m in type.GetMethods(All)) Collect(methods, m);
                foreach (var c in type.GetConstructors(All)) Collect(methods, c);
            }
        }
        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) }, handle =>
        {
            try
            {
                RuntimeHelpers.PrepareMethod(handle);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or MissingMethodException or BadImageFormatException or NotSupportedException)
            {
                // Some methods cannot be compiled ahead of a call (open generics, native stubs); they compile when called.
            }
        });
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A body removed by trimming is simply not compiled.")]
    private static void Collect(List<RuntimeMethodHandle> methods, MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.IsConstructor && m.IsStatic) return;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if (m.GetMethodBody() == null) return;
        methods.Add(m.MethodHandle);
    }
}
