using BenchmarkDotNet.Running;

namespace NeonStack.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/NeonStack.Bench -- --filter '*'
    // dotnet run -c Release --project bench/NeonStack.Bench -- --probe [class filter] [operations]
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--probe")
        {
            AllocationProbe.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
