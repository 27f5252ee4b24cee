namespace Bedkeep.Game.Combat;

/// <summary>A base run by bots.</summary>
public sealed class BotBase : Base
{
}
