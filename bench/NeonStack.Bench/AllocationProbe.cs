using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace NeonStack.Bench;

/// <summary>
/// A quick look at bytes per frame without a full BenchmarkDotNet run: each frame benchmark is set up as the
/// benchmark would be, warmed, then run for a few thousand operations on this thread, and the bytes allocated
/// over them are divided out. It also names the worst single operations, which tells a rare allocation (a payment,
/// a text once a second) from a steady one. The figures are counts, not timings.
/// dotnet run -c Release --project bench/NeonStack.Bench -- --probe [class filter] [operations]
/// </summary>
internal static class AllocationProbe
{
    public static void Run(string[] args)
    {
        string filter = args.Length > 1 ? args[1] : "";
        int operations = args.Length > 2 && int.TryParse(args[2], out int n) ? n : 3600;
        foreach (var type in typeof(AllocationProbe).Assembly.GetTypes().OrderBy(t => t.Name))
        {
            if (type.GetCustomAttribute<MemoryDiagnoserAttribute>() == null) continue;
            if (!type.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            // Benchmarks with a per-iteration setup measure one-off work, not a steady frame.
            if (type.GetMethods().Any(m => m.GetCustomAttribute<IterationSetupAttribute>() is { } a && Targets(a).Length == 0)) continue;
            foreach (var bench in type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            {
                if (bench.GetParameters().Length > 0) continue;
                if (type.GetMethods().Any(m => m.GetCustomAttribute<IterationSetupAttribute>() is { } a && Targets(a).Contains(bench.Name))) continue;
                var values = ParamValues(type);
                if (values.Count == 0) values.Add(null);
                foreach (var value in values) Probe(type, bench, value, operations);
            }
        }
    }

    private static string[] Targets(TargetedAttribute a) => a.Targets ?? [];

    private static List<(FieldInfo Field, object? Value)?> ParamValues(Type type)
    {
        var list = new List<(FieldInfo, object?)?>();
        foreach (var f in type.GetFields())
        {
            var p = f.GetCustomAttribute<ParamsAttribute>();
            if (p == null) continue;
            foreach (var v in p.Values) list.Add((f, v));
        }
        return list;
    }

    private static void Probe(Type type, MethodInfo bench, (FieldInfo Field, object? Value)? param, int operations)
    {
        var instance = Activator.CreateInstance(type)!;
        if (param is { } pv) pv.Field.SetValue(instance, pv.Value);
        var setups = type.GetMethods().Where(m => m.GetCustomAttribute<GlobalSetupAttribute>() is { } a
            && (Targets(a).Length == 0 || Targets(a).Contains(bench.Name))).ToList();
        var cleanups = type.GetMethods().Where(m => m.GetCustomAttribute<GlobalCleanupAttribute>() is { } a
            && (Targets(a).Length == 0 || Targets(a).Contains(bench.Name))).ToList();
        string name = $"{type.Name}.{bench.Name}{(param is { } p ? $"({p.Field.Name}={p.Value})" : "")}";
        try
        {
            foreach (var s in setups) s.Invoke(instance, null);
            // A compiled call, so a benchmark that returns a value is measured without boxing it.
            var call = Expression.Lambda<Action>(Expression.Call(Expression.Constant(instance), bench)).Compile();
            for (int i = 0; i < 600; i++) call();
            var worst = new (long Bytes, int Op)[5];
            long total = 0;
            for (int i = 0; i < operations; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                call();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                int min = 0;
                for (int w = 1; w < worst.Length; w++) if (worst[w].Bytes < worst[min].Bytes) min = w;
                if (bytes > worst[min].Bytes) worst[min] = (bytes, i);
            }
            var shown = string.Join(", ", worst.Where(w => w.Bytes > 0).OrderByDescending(w => w.Bytes).Select(w => $"#{w.Op}:{w.Bytes}"));
            Console.Out.WriteLine($"{name}: {(double)total / operations:F1} B/op over {operations}; worst {(shown.Length == 0 ? "none" : shown)}");
        }
        catch (Exception e)
        {
            Console.Out.WriteLine($"{name}: failed: {(e.InnerException ?? e).Message}");
        }
        finally
        {
            foreach (var c in cleanups) c.Invoke(instance, null);
        }
    }
}
