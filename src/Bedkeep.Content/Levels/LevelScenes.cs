using Bedkeep.Content.Templates;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// Reads and checks the level file of every scene the level table can play, before anything is played, and
/// registers each as a scene: the scenery, the trader, the end screens' character, the tutorial's centre
/// volume and the initializer that makes the level's content; the walkable grid is baked last.
/// </summary>
public static class LevelScenes
{
    /// <summary>Where the end screens' character stands: far off the play field, out of the play camera's view.</summary>
    public static readonly System.Numerics.Vector3 PreviewPosition = new(0, -60f, 0);

    /// <summary>The checked layouts by scene name, in the level table's order.</summary>
    public static IReadOnlyDictionary<string, LevelLayout> LoadAll(DataAssets assets, LevelsConfig table, AssetConfig catalogues)
    {
        string tableFile = assets.DisplayPath(ContentLoader.LevelsConfigFile);
        var layouts = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);
        string firstScene = table.TutorialLevels.Count > 0 ? table.TutorialLevels[0] : table.LoopedLevels[0];
        void Add(string scene, string field)
        {
            if (layouts.ContainsKey(scene)) return;
            string path = LevelFileReader.PathOf(scene);
            if (!assets.Exists(path))
                throw new DataAssetException(tableFile, field, $"the scene '{scene}' has no level file {assets.DisplayPath(path)}");
            // Only level 0 runs the tutorial: the first scene of the table, or a scene tried out by name that
            // plays there (a scene of the tutorial list at its first place).
            bool atLevelZero = scene == firstScene || scene == table.TestedLevel && table.TestedLevelNumber() == 0;
            // The reader holds the scene name to the file's name, so the layout is the scene's.
            layouts.Add(scene, LevelFileReader.Load(assets, path, catalogues, atLevelZero));
        }
        for (int i = 0; i < table.TutorialLevels.Count; i++) Add(table.TutorialLevels[i], $"TutorialLevels[{i}]");
        for (int i = 0; i < table.LoopedLevels.Count; i++) Add(table.LoopedLevels[i], $"LoopedLevels[{i}]");
        if (table.TestedLevel.Length > 0) Add(table.TestedLevel, "TestedLevel");
        return layouts;
    }

    /// <summary>
    /// Registers the scene and the templates of its content: "Levels/NAME" as the file has it (Normal), and
    /// "Levels/NAME/Easy" and "Levels/NAME/Hard" with the bot bases scaled by <paramref name="scales"/>.
    /// </summary>
    public static void Register(World world, LevelLayout layout, LevelPieces pieces, EquipmentItemIds items,
        IReadOnlyDictionary<Difficulty, DifficultyScale>? scales = null)
    {
        var content = world.Templates.Register("Levels/" + layout.Scene, w => LevelContentBuilder.Build(w, layout, pieces));
        ObjectTemplate? Scaled(Difficulty difficulty)
        {
            if (scales == null || !scales.TryGetValue(difficulty, out var scale)) return null;
            var scaled = LevelDifficulty.Scale(layout, scale);
            return world.Templates.Register($"Levels/{layout.Scene}/{difficulty}", w => LevelContentBuilder.Build(w, scaled, pieces));
        }
        var easy = Scaled(Difficulty.Easy);
        var hard = Scaled(Difficulty.Hard);
        world.Scenes.Register(layout.Scene, w => Build(w, layout, content, easy, hard, pieces, items));
    }

    private static void Build(World world, LevelLayout layout, ObjectTemplate content, ObjectTemplate? easy, ObjectTemplate? hard,
        LevelPieces pieces, EquipmentItemIds items)
    {
        LevelScenery.Build(world, layout);
        var scenePieces = world.CreateObject("Scene pieces");
        BuildTrader(world, layout, pieces, scenePieces);
        BuildCentreVolume(world, layout, pieces, scenePieces);
        RenderingRigTemplate.Build(world, items, layout.HeroBase.Team).Transform.Position = PreviewPosition;
        var initializer = world.CreateObject("LevelsInitializer").AddComponent<LevelsInitializerHolder>();
        initializer._initializationLevel = content;
        initializer._easyLevel = easy;
        initializer._hardLevel = hard;
        var g = layout.Ground;
        world.Navigation.Bake(g.Min, g.Max, cellSize: 0.5f, agentRadius: LevelGeometry.AgentRadius);
    }

    private static void BuildTrader(World world, LevelLayout layout, LevelPieces pieces, SceneObject parent)
    {
        // Scene pieces are built before the level content exists; their builders find the level through the world.
        var t = layout.Trader;
        var context = new LevelPieceContext<TraderLayout>(world, null, parent, t, null, layout, 0);
        var built = LevelContentBuilder.Place(world, pieces, LevelPieceNames.Trader, context, t.Position, t.Yaw, LevelPlaceholders.Trader);
        // Paid pieces fly along the level's own path: from the start point over one of the middle points to the end.
        if (built?.GetComponent<HeroTraderCollector>() is not HeroTraderCollector collector) return;
        collector._startMovementPoint = world.CreateObject("FlightStart", t.FlightStart, built).Transform;
        collector._averagePoints = new List<Transform>(t.FlightMiddle.Count);
        for (int i = 0; i < t.FlightMiddle.Count; i++) collector._averagePoints.Add(world.CreateObject("FlightMiddle" + i, t.FlightMiddle[i], built).Transform);
        collector._endMovementPoint = world.CreateObject("FlightEnd", t.FlightEnd, built).Transform;
    }

    private static void BuildCentreVolume(World world, LevelLayout layout, LevelPieces pieces, SceneObject parent)
    {
        if (layout.Tutorial == null) return;
        var box = layout.Tutorial.CentreVolume;
        var context = new LevelPieceContext<BoxLayout>(world, null, parent, box, null, layout, 0);
        LevelContentBuilder.Place(world, pieces, LevelPieceNames.CentreVolume, context, box.Position, box.Yaw, placeholder: null);
    }
}
