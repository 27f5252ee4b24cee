using Bedkeep.FolderDeps;

// Prints which folders of the game use which, and the pairs that use each other both ways.
var deps = FolderDependencies.Of(typeof(Bedkeep.Game.Infrastructure.GameBootstrapper).Assembly);
foreach (var (folder, uses) in deps.Uses)
    Console.WriteLine($"{folder,-16} uses {uses.Count,2}: {string.Join(" ", uses)}");
var pairs = deps.TwoWayPairs();
Console.WriteLine($"two-way pairs: {pairs.Count}");
foreach (var (a, b) in pairs) Console.WriteLine($"  {a} <-> {b}");
