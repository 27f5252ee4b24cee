using System.Reflection;

namespace Bedkeep.FolderDeps;

/// <summary>
/// Which folders of the game use which, read from the compiled types: a folder is the first part of a
/// type's namespace under the game's root namespace (namespaces follow folders).
/// </summary>
public sealed class FolderDependencies
{
    public const string GameNamespace = "Bedkeep.Game";

    private readonly SortedDictionary<string, SortedSet<string>> _uses = new(StringComparer.Ordinal);

    private FolderDependencies()
    {
    }

    /// <summary>Every folder, each with the other folders it uses.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> Uses => _uses;

    public static FolderDependencies Of(Assembly game)
    {
        var deps = new FolderDependencies();
        foreach (var type in game.GetTypes())
        {
            string? from = FolderOf(type);
            if (from == null) continue;
            var uses = deps.Folder(from);
            foreach (var used in TypeReferences.Of(type))
                if (FolderOf(used) is string to && to != from) uses.Add(to);
        }
        return deps;
    }

    /// <summary>The folder of a game type (nested types count for the type that declares them), or null outside the game.</summary>
    public static string? FolderOf(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        string? ns = type.Namespace;
        if (ns == null || !ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal)) return null;
        string rest = ns[(GameNamespace.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>The pairs of folders that use each other, each pair once, in name order.</summary>
    public List<(string, string)> TwoWayPairs()
    {
        var pairs = new List<(string, string)>();
        foreach (var (a, usesOfA) in _uses)
            foreach (string b in usesOfA)
                if (string.CompareOrdinal(a, b) < 0 && _uses.TryGetValue(b, out var usesOfB) && usesOfB.Contains(a)) pairs.Add((a, b));
        return pairs;
    }

    /// <summary>The folders that use <paramref name="folder"/>.</summary>
    public List<string> UsersOf(string folder) => _uses.Where(u => u.Value.Contains(folder)).Select(u => u.Key).ToList();

    private SortedSet<string> Folder(string name)
    {
        if (!_uses.TryGetValue(name, out var set)) _uses[name] = set = new SortedSet<string>(StringComparer.Ordinal);
        return set;
    }
}
