using Bedkeep.Content.Levels;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content;

/// <summary>
/// Puts the game's content into a world: reads the data files, registers the object templates and the
/// scenes. A program then loads the start scene, <see cref="StartScene"/>.
/// </summary>
public static class ContentCatalog
{
    public const string StartScene = BootstrapState.Initial;

    /// <param name="dataAssets">Where the data files are read from; the content folder next to the program by default.</param>
    /// <param name="testedLevel">
    /// Plays one level whatever the level number: a scene name, or the path of a level file (ending in .json)
    /// which is checked and played under the scene name it gives.
    /// </param>
    /// <param name="testedLevelText">The text of the level file <paramref name="testedLevel"/> names, read before (a replay keeps it), so the file itself is not read.</param>
    /// <exception cref="DataAssetException">A data file is missing, malformed or breaks a rule.</exception>
    public static GameContent Register(World world, DataAssets? dataAssets = null, string? testedLevel = null, string? testedLevelText = null)
    {
        var content = GameContent.Load(dataAssets ?? new DataAssets(), world.Log);
        // Every item of the catalogues gets a model, and the pooled kinds (bolts) join the pool config.
        var items = EquipmentItemIds.From(new AssetProvider(world, content.AssetConfig));
        CombatTemplates.Register(world.Templates, content.PoolConfig, items);
        var economy = EconomyTemplates.Register(world.Templates, content.PoolConfig, content.DataAssets);
        RenderingRigTemplate.Register(world.Templates, items);
        HeroTemplate.Register(world.Templates, items, economy.Hero);
        RootCameraTemplate.Register(world.Templates);
        HudTemplate.Register(world.Templates);
        InterstitialActivatorTemplate.Register(world.Templates);
        TutorialTemplate.Register(world.Templates);
        TutorialLevelPieces.Register(content.LevelPieces);
        BotTemplate.Register(world.Templates, new BotSettings { Items = items });
        var curtain = LoadingCurtainTemplate.Register(world);
        InitialScene.Register(world, content, curtain);
        // The economy, the bots and the tutorial register the builders of their level pieces here, before
        // the level scenes that use them.
        EconomyLevelPieces.Register(content.LevelPieces, economy);
        BotLevelPieces.Register(content.LevelPieces, items);
        RegisterLevels(world, content, testedLevel, testedLevelText, items);
        return content;
    }

    private static void RegisterLevels(World world, GameContent content, string? testedLevel, string? testedLevelText, EquipmentItemIds items)
    {
        string tested = testedLevel ?? "";
        LevelLayout? fromFile = null;
        // A level file is played as designed: a tutorial level (its own word) at level 0 with the tutorial, any
        // other as a looped level; only then does it need the tutorial's pieces.
        if (tested.EndsWith(DataAssets.Extension, StringComparison.OrdinalIgnoreCase))
        {
            string text = testedLevelText ?? LevelFileReader.ReadFile(tested);
            fromFile = LevelFileReader.LoadText(text, tested, content.AssetConfig, playableAtLevelZero: false);
            content.TestedLevelFile = (Path.GetFileName(tested), text);
        }
        else if (tested.Length > 0)
        {
            string path = LevelFileReader.PathOf(tested);
            if (!content.DataAssets.Exists(path))
                throw new DataAssetException(content.DataAssets.DisplayPath(path), "", $"there is no level scene '{tested}' to play: its level file does not exist");
            content.LevelsConfig.TestedLevel = tested;
        }

        var layouts = new Dictionary<string, LevelLayout>(LevelScenes.LoadAll(content.DataAssets, content.LevelsConfig, content.AssetConfig));
        if (fromFile != null)
        {
            // A level writer's file replaces the shipped level of the same scene, or adds a new scene.
            layouts[fromFile.Scene] = fromFile;
            content.LevelsConfig.TestedLevel = fromFile.Scene;
            content.LevelsConfig.TestedLevelIsTutorial = fromFile.IsTutorialLevel;
        }
        var scales = LevelDifficulty.Load(content.DataAssets);
        foreach (var layout in layouts.Values) LevelScenes.Register(world, layout, content.LevelPieces, items, scales);
        content.Levels = layouts;
        // The first screen shows the map of the first looped level (the tutorial's, when there is no loop).
        var table = content.LevelsConfig;
        FirstScreenScene.Register(world, layouts[table.LoopedLevels.Count > 0 ? table.LoopedLevels[0] : table.TutorialLevels[0]]);
    }
}
