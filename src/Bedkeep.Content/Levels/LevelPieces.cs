using Bedkeep.Game.Combat;
using Bedkeep.Game.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>The names under which the parts of the game that own a level piece register its builder.</summary>
public static class LevelPieceNames
{
    public const string CrystalNode = "Economy/CrystalNode";
    public const string GoldNode = "Economy/GoldNode";
    public const string Trader = "Economy/Trader";
    /// <summary>The hero base's wall upgrade point; it returns the wall's upgrader.</summary>
    public const string WallUpgradePoint = "Economy/WallUpgradePoint";
    /// <summary>One upgrade point per crossbow of the hero base; it returns the crossbow's upgrader.</summary>
    public const string CrossbowUpgradePoint = "Economy/CrossbowUpgradePoint";
    public const string Bot = "Bots/Bot";
    /// <summary>A bot base's timed wall upgrader.</summary>
    public const string BotWallUpgrader = "Bots/WallUpgrader";
    /// <summary>A bot base's timed crossbow upgrader, one per crossbow.</summary>
    public const string BotCrossbowUpgrader = "Bots/CrossbowUpgrader";
    public const string CentreVolume = "Tutorial/CentreVolume";
}

/// <summary>
/// What a piece builder gets: the world, the level being built (null for the scene pieces built before the
/// level content: the trader and the centre volume), the parent to put the piece under, the
/// piece's own entry of the level file, the base it belongs to (for base pieces) and the whole layout.
/// </summary>
public sealed record LevelPieceContext<TPiece>(World World, Level? Level, SceneObject Parent, TPiece Piece, Base? Base,
    LevelLayout Layout, int Index);

/// <summary>
/// The extension point of the level builder: the economy, the bots and the tutorial register a builder for
/// each level piece they own. A builder makes the piece (placed by the level builder at the piece's position
/// and turn), wires it into the level and returns its root. A piece nobody registered is drawn as a
/// placeholder, or left out where it has no looks, so a level can be built before every part exists.
/// </summary>
public sealed class LevelPieces
{
    private readonly Dictionary<string, Delegate> _builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a piece.</summary>
    public void Register<TPiece>(string name, Func<LevelPieceContext<TPiece>, SceneObject?> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Runs the registered builder; false when there is none.</summary>
    public bool TryBuild<TPiece>(string name, LevelPieceContext<TPiece> context, out SceneObject? built)
    {
        built = null;
        if (!_builders.TryGetValue(name, out var builder)) return false;
        if (builder is not Func<LevelPieceContext<TPiece>, SceneObject?> typed)
            throw new InvalidOperationException($"The level piece '{name}' was registered for another kind of entry than {typeof(TPiece).Name}.");
        built = typed(context);
        return true;
    }
}
