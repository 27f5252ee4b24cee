using Bedkeep.Content.Templates;
using Bedkeep.Game.Infrastructure;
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
    /// <exception cref="DataAssetException">A data file is missing, malformed or breaks a rule.</exception>
    public static GameContent Register(World world, DataAssets? dataAssets = null)
    {
        var content = GameContent.Load(dataAssets ?? new DataAssets(), world.Log);
        // Every item of the catalogues gets a model, and the pooled kinds (bolts) join the pool config.
        var items = EquipmentItemIds.From(new AssetProvider(world, content.AssetConfig));
        CombatTemplates.Register(world.Templates, content.PoolConfig, items);
        EconomyTemplates.Register(world.Templates, content.PoolConfig);
        RenderingRigTemplate.Register(world.Templates, items);
        HudTemplate.Register(world.Templates);
        TutorialTemplate.Register(world.Templates);
        var curtain = LoadingCurtainTemplate.Register(world);
        InitialScene.Register(world, content, curtain);
        return content;
    }
}
