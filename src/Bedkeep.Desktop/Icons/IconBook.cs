using Bedkeep.Content.Templates;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Icons;

internal enum IconShape { Crystal, Gold, Health, Damage, Helm, Axe, Sword, Bed }

/// <summary>One picture the program draws itself: its shape and the two colours it is painted in.</summary>
internal readonly record struct IconLook(IconShape Shape, Color Main, Color Accent);

/// <summary>
/// Names of the pictures the program paints for itself, as the catalogues and templates use them: "crystal",
/// "gold", "stat_health", "stat_damage", "helm_iron", "axe_stone", "sword_steel", "bed_blue"... An item's
/// material (the part after the slot) picks its colours; an unknown material gets a plain grey.
/// </summary>
internal static class IconBook
{
    private static readonly Dictionary<string, Color> s_materials = new(StringComparer.Ordinal)
    {
        ["leather"] = new Color(0.55f, 0.35f, 0.2f),
        ["wood"] = new Color(0.62f, 0.45f, 0.28f),
        ["stone"] = new Color(0.55f, 0.55f, 0.55f),
        ["bronze"] = new Color(0.8f, 0.5f, 0.25f),
        ["iron"] = new Color(0.62f, 0.64f, 0.68f),
        ["steel"] = new Color(0.78f, 0.84f, 0.92f),
        ["knight"] = new Color(0.85f, 0.87f, 0.92f),
    };

    private static readonly Dictionary<string, Color> s_teams = new(StringComparer.Ordinal)
    {
        ["blue"] = TeamColors.Blue,
        ["red"] = TeamColors.Red,
        ["green"] = TeamColors.Green,
        ["yellow"] = TeamColors.Yellow,
    };

    private static readonly Color Gilt = new(0.95f, 0.78f, 0.25f);
    private static readonly Color Handle = new(0.45f, 0.3f, 0.18f);

    // Read without making strings: the UI asks every frame, and a name first asked in the middle of play (a new
    // item's icon) would otherwise make a cache entry or a substring then. The book is shared by every window and
    // test of the process; the tables are only read.
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> s_materialsByName = s_materials.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> s_teamsByName = s_teams.GetAlternateLookup<ReadOnlySpan<char>>();

    public static bool TryGet(string name, out IconLook look)
    {
        var found = Resolve(name);
        look = found.GetValueOrDefault();
        return found.HasValue;
    }

    private static IconLook? Resolve(string name)
    {
        switch (name)
        {
            case "crystal": return new IconLook(IconShape.Crystal, new Color(0.55f, 0.35f, 0.95f), new Color(0.85f, 0.75f, 1f));
            case "gold": return new IconLook(IconShape.Gold, new Color(1f, 0.78f, 0.2f), new Color(0.75f, 0.5f, 0.1f));
            case "stat_health": return new IconLook(IconShape.Health, new Color(0.9f, 0.2f, 0.25f), Color.White);
            case "stat_damage": return new IconLook(IconShape.Damage, new Color(0.85f, 0.85f, 0.9f), Handle);
        }
        int split = name.IndexOf('_');
        if (split <= 0 || split == name.Length - 1) return null;
        var kind = name.AsSpan(0, split);
        var rest = name.AsSpan(split + 1);
        if (kind is "bed")
            return s_teamsByName.TryGetValue(rest, out var team) ? new IconLook(IconShape.Bed, team, Color.White) : null;
        var material = s_materialsByName.TryGetValue(rest, out var m) ? m : Color.Grey;
        return kind switch
        {
            "helm" => new IconLook(IconShape.Helm, material, rest is "knight" ? Gilt : Color.Lerp(material, Color.Black, 0.35f)),
            "axe" => new IconLook(IconShape.Axe, material, Handle),
            "sword" => new IconLook(IconShape.Sword, material, rest is "wood" ? Handle : Gilt),
            _ => null,
        };
    }
}
