using System.Globalization;
using Bedkeep.SaveCrash;

// bedkeep-save-crash run [--kills N] [--dir DIR]   kill a saving child N times, checking the record after each
// bedkeep-save-crash child DIR                     save progress into DIR until killed
if (args.Length == 2 && args[0] == "child") return SavingChild.Run(args[1], Console.Out);
if (args.Length >= 1 && args[0] == "run")
{
    int kills = 300;
    string? dir = null;
    for (int i = 1; i + 1 < args.Length; i += 2)
    {
        if (args[i] == "--kills") kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        else if (args[i] == "--dir") dir = args[i + 1];
    }
    var report = KillRun.Run(kills, dir ?? Path.Combine(Path.GetTempPath(), "bedkeep-save-crash-" + Guid.NewGuid().ToString("N")), Console.Out);
    Console.WriteLine(report.Summary);
    return report.Failures.Count == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: bedkeep-save-crash run [--kills N] [--dir DIR] | child DIR");
return 2;
