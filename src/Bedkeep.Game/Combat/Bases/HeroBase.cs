namespace Bedkeep.Game.Combat;

/// <summary>The player's base; it also watches for enemies inside its grounds.</summary>
public sealed class HeroBase : Base
{
}
