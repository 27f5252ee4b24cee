/*
 * Gives callers one shared spelling for each analytics name. The values are matched as text
 * outside the program, so changing one splits its data from what was gathered before, and as
 * constants they are compiled into calling assemblies, which need rebuilding after a change.
 */
namespace Bedkeep.Game.Services;

/// <summary>The event and parameter names the analytics dashboards know.</summary>
public static class AnalyticsEvents
{
    public const string EQUIPMENT_UPGRADED = "equipment_upgraded";
    public const string EQUIPMENT_ID = "equipment_id";
    public const string CROSSBOW_UPGRADED = "crossbow_upgraded";
    public const string CROSSBOW_LEVEL = "crossbow_level";
    public const string WALL_UPGRADED = "wall_upgraded";
    public const string WALL_LEVEL = "wall_level";
    public const string HERO_DIED = "hero_died";
    public const string HERO_KILLED_ENEMY = "hero_killed_enemy";
    public const string HERO_KILLED_BED = "hero_killed_bed";
    public const string INTERSTITIAL_VIEWED = "interstitial_viewed";
    public const string LEVEL_START = "level_start";
    public const string LEVEL_WIN = "level_win";
    public const string LEVEL_DEFEAT = "level_defeat";
    public const string LEVEL_FINISH = "level_finish";
}
