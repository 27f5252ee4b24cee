using System.Reflection;

namespace Bedkeep.Bench;

/// <summary>
/// Runs every benchmark in this assembly and prints one line per figure: "name value unit".
/// Pass names (or prefixes) to run only some: dotnet run -c Release --project bench/Bedkeep.Bench -- physics
/// (and "profile.physics" for the 8000-collider step alone, to run under a profiler).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var benches = new List<IBenchmark>();
        foreach (var type in typeof(Program).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(IBenchmark).IsAssignableFrom(type)) continue;
            benches.Add((IBenchmark)Activator.CreateInstance(type)!);
        }
        benches.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var report = new Report();
        foreach (var bench in benches)
        {
            if (args.Length == 0 ? !bench.RunsByDefault : !Array.Exists(args, a => bench.Name.StartsWith(a, StringComparison.OrdinalIgnoreCase))) continue;
            bench.Run(report);
        }
        return 0;
    }
}

/// <summary>One group of related figures.</summary>
internal interface IBenchmark
{
    string Name { get; }
    /// <summary>False for a loop meant to run under a profiler, which runs only when named.</summary>
    bool RunsByDefault => true;
    void Run(Report report);
}

internal sealed class Report
{
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name} {value:0.###} {unit}"));
}
