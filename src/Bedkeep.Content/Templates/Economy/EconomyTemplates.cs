using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Registers the economy's templates: the two resource nodes, the pooled pieces and icons, and the trader.</summary>
public static class EconomyTemplates
{
    /// <summary>Registers them with the values of content/config/economy.json, which is checked here; returns those values.</summary>
    /// <exception cref="DataAssetException">The economy file is missing, malformed or breaks a rule.</exception>
    public static EconomySettings Register(TemplateRegistry templates, PoolConfig poolConfig, DataAssets assets)
    {
        var settings = EconomyConfig.Load(assets);
        Register(templates, poolConfig, settings);
        return settings;
    }

    public static void Register(TemplateRegistry templates, PoolConfig poolConfig, EconomySettings settings)
    {
        NodeTemplate.Register(templates, settings.CrystalNode, settings.GoldNode);
        PieceTemplates.Register(templates, poolConfig);
        TraderTemplate.Register(templates, settings.Trader);
    }
}
