using System.Text.RegularExpressions;
using Bedkeep.FolderDeps;
using Bedkeep.Game.Infrastructure;

namespace Bedkeep.Tests.Game;

/// <summary>
/// The game's folders stand in layers: Shared at the bottom uses no other folder, Infrastructure (the
/// composition root: start-up, the game's states, the level build, the factory) at the top is used by none.
/// Read from the compiled types, whose namespaces follow the folders.
/// </summary>
public sealed class FolderRulesTests
{
    private const string Leaf = "Shared";
    private const string Root = "Infrastructure";

    private static readonly FolderDependencies Folders = FolderDependencies.Of(typeof(GameBootstrapper).Assembly);

    [Fact]
    public void The_shared_folder_uses_no_other_folder_of_the_game()
    {
        Assert.True(Folders.Uses.ContainsKey(Leaf));
        Assert.Empty(Folders.Uses[Leaf]);
    }

    [Fact]
    public void No_folder_of_the_game_uses_the_composition_root()
    {
        Assert.Empty(Folders.UsersOf(Root));
        Assert.Contains(Leaf, Folders.Uses[Root]);
    }

    [Fact]
    public void The_reading_sees_uses_in_signatures_and_in_method_bodies_alike()
    {
        // The tutorial's bot adapter holds a bot in a field; the hero asks for the analytics service only in a method body.
        Assert.Contains("Bots", Folders.Uses["Tutorial"]);
        Assert.Contains("Services", Folders.Uses["Heroes"]);
    }

    [Fact]
    public void No_pair_of_folders_uses_each_other_beyond_the_bases_with_their_bots_and_combat_with_the_economy()
    {
        // Bases own their bots and hand them their parts; fighters swing what the economy equips them with.
        (string, string)[] known = [("Bots", "Combat"), ("Combat", "Economy")];
        Assert.Empty(Folders.TwoWayPairs().Except(known));
    }

    [Fact]
    public void Every_source_file_of_the_game_is_in_the_namespace_of_its_folder()
    {
        string game = Path.Combine(Repository.Root(), "src", "Bedkeep.Game");
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) continue;
            string folder = relative.Split(Path.DirectorySeparatorChar)[0];
            if (folder.EndsWith(".cs", StringComparison.Ordinal)) continue;
            // The hero's folder is "Hero" but its namespace "Heroes": a namespace named Hero would hide the class.
            string expected = FolderDependencies.GameNamespace + "." + (folder == "Hero" ? "Heroes" : folder);
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline).Groups[1].Value;
            if (declared != expected) wrong.Add($"{relative}: {declared}, not {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
