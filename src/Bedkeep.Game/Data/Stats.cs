/*
 * Carries the hero's stored speed; PlayerProgress.CompleteFrom replaces one not above zero, NaN
 * included.
 */
namespace Bedkeep.Game.Data;

public sealed class Stats
{
    public float MovementSpeed;
}
