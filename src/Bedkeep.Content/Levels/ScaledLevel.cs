using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bedkeep.Content.Levels;

/// <summary>
/// Makes a bigger level out of a shipped one, for measuring how the game scales: not a level to ship. The
/// source's ground is laid out twice (side by side) or four times (two by two); every tile carries the
/// source's obstacles and resource nodes, and each base of the source moves into the tile on its own side,
/// onto the spot it held there, so the ground round a base is the ground it had. Every bot base gets the
/// source's bots as many times over as there are tiles. Bases, their walls and towers stay one per team, as
/// a level has them. What is placed in world coordinates near a base (the hero's spawn, the trader, the
/// tutorial's pieces) moves with that base.
/// </summary>
public static class ScaledLevel
{
    /// <summary>The factors a level can be grown by: 1 (the source as it is), 2 and 4 tiles.</summary>
    public static readonly int[] Factors = [1, 2, 4];

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The text of a level file holding <paramref name="factor"/> times the content of <paramref name="sourceJson"/>, named <paramref name="scene"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The factor is not one of <see cref="Factors"/>.</exception>
    public static string Scale(string sourceJson, int factor, string scene)
    {
        if (Array.IndexOf(Factors, factor) < 0) throw new ArgumentOutOfRangeException(nameof(factor), factor, "a level grows by 1, 2 or 4 tiles");
        var level = JsonNode.Parse(sourceJson)!.AsObject();
        level["scene"] = scene;
        int columns = factor == 1 ? 1 : 2, rows = factor == 4 ? 2 : 1;

        var ground = level["ground"]!;
        var min = ground["min"]!;
        var max = ground["max"]!;
        float minX = Number(min, "x"), minZ = Number(min, "y"), maxX = Number(max, "x"), maxZ = Number(max, "y");
        float width = maxX - minX, depth = maxZ - minZ;
        float centreX = (minX + maxX) / 2, centreZ = (minZ + maxZ) / 2;
        min["x"] = centreX - width * columns / 2;
        min["y"] = centreZ - depth * rows / 2;
        max["x"] = centreX + width * columns / 2;
        max["y"] = centreZ + depth * rows / 2;

        // The offset that carries a point of the source into the tile on its side of the centre.
        (float X, float Z) TileOf(JsonNode point) => (
            columns == 1 ? 0 : MathF.Sign(Number(point, "x") - centreX) * width / 2,
            rows == 1 ? 0 : MathF.Sign(Number(point, "z") - centreZ) * depth / 2);

        var tiles = new List<(float X, float Z)>();
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
                tiles.Add((columns == 1 ? 0 : (c - 0.5f) * width, rows == 1 ? 0 : (r - 0.5f) * depth));
        foreach (string list in new[] { "obstacles", "crystalNodes", "goldNodes" }) Tile(level, list, tiles);

        var bases = level["bases"]!.AsArray();
        (float X, float Z)? heroTile = null, firstBotTile = null;
        foreach (var b in bases)
        {
            var position = b!["position"]!;
            var tile = TileOf(position);
            Move(position, tile);
            if (b["hero"]!.GetValue<bool>()) heroTile = tile;
            else
            {
                firstBotTile ??= tile;
                if (b["bots"] is JsonArray bots) Repeat(bots, tiles.Count);
            }
        }
        var home = heroTile ?? (0, 0);
        Move(level["heroSpawn"]!, home);
        Move(level["trader"]!["position"]!, home);
        if (level["tutorial"] is JsonObject tutorial)
        {
            if (tutorial["centreVolume"]?["position"] is { } centre) Move(centre, home);
            if (tutorial["bridgeBarrier"]?["position"] is { } barrier) Move(barrier, firstBotTile ?? home);
        }
        return level.ToJsonString(Indented);
    }

    /// <summary>Every entry of the list once in each tile, in tile order.</summary>
    private static void Tile(JsonObject level, string list, List<(float X, float Z)> tiles)
    {
        if (level[list] is not JsonArray source) return;
        var copies = new JsonArray();
        foreach (var tile in tiles)
            foreach (var entry in source)
            {
                var copy = entry!.DeepClone();
                Move(copy["position"]!, tile);
                copies.Add(copy);
            }
        level[list] = copies;
    }

    private static void Repeat(JsonArray list, int times)
    {
        var once = list.Select(e => e!.DeepClone()).ToArray();
        for (int t = 1; t < times; t++)
            foreach (var entry in once) list.Add(entry.DeepClone());
    }

    private static void Move(JsonNode point, (float X, float Z) by)
    {
        point["x"] = Number(point, "x") + by.X;
        point["z"] = Number(point, "z") + by.Z;
    }

    private static float Number(JsonNode node, string key) => node[key]!.GetValue<float>();
}
