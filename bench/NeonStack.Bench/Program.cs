using BenchmarkDotNet.Running;

namespace NeonStack.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/NeonStack.Bench -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
