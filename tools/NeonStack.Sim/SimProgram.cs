namespace NeonStack.App;

/// <summary>
/// The balance simulator's entry: <c>dotnet run --project tools/NeonStack.Sim -- --strategy greedy --hours 24 --out DIR</c>.
/// </summary>
internal static class SimProgram
{
    private static int Main(string[] args)
    {
        // The command reads its options after its name ("sim ..."); the name may be given or left out.
        var line = new List<string>(args.Length + 1) { "sim" };
        line.AddRange(args.Length > 0 && args[0] == "sim" ? args[1..] : args);
        return SimCommand.Run(line, Console.Out, Console.Error);
    }
}
