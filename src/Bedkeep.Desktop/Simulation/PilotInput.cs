using Bedkeep.Game.Pilot;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Simulation;

/// <summary>The autopilot at the controls (--autoplay): it looks and acts before every step, as a player's hand would.</summary>
internal sealed class PilotInput : IStepInput
{
    public PilotInput(Autopilot pilot) => Pilot = pilot;

    public Autopilot Pilot { get; }

    public void BeforeTick(World world) => Pilot.Act(world);
}
