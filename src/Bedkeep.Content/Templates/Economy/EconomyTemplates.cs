using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Registers the economy's templates: the two resource nodes, the pooled pieces and icons, and the trader.</summary>
public static class EconomyTemplates
{
    public static void Register(TemplateRegistry templates, PoolConfig poolConfig)
    {
        NodeTemplate.Register(templates);
        PieceTemplates.Register(templates, poolConfig);
        TraderTemplate.Register(templates);
    }
}
