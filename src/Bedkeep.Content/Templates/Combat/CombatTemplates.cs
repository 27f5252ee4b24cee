/*
 * Calls the Register method of each combat template in turn; poolConfig goes only to the bolts,
 * while items, null when the caller leaves it out, goes into the character body's settings.
 */
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Registers the combat templates with their default values.</summary>
public static class CombatTemplates
{
    public static void Register(TemplateRegistry templates, PoolConfig poolConfig, EquipmentItemIds? items = null)
    {
        CharacterBodyTemplate.Register(templates, new CharacterBodySettings { Items = items });
        BedTemplate.Register(templates);
        WallTemplate.Register(templates);
        CrossbowTemplate.Register(templates);
        BoltTemplates.Register(templates, poolConfig);
    }
}
