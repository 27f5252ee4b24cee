using Bedkeep.Platform;

namespace Bedkeep.Desktop.Simulation;

/// <summary>
/// Where a step's input comes from: the player at the keys, the pilot, or a replay. Whichever it is, it hands
/// the world its input at the same point of the step, so a run fed by one replays exactly when fed by another.
/// </summary>
internal interface IStepInput
{
    /// <summary>Gives the world this step's input; called between ticks, after the advert back end has moved on.</summary>
    void BeforeTick(World world);
}
