using Bedkeep.Desktop.Sdk;
using Bedkeep.Game.Replay;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Simulation;

/// <summary>
/// A recorded run's input as the step's input source: the world's input and clicks before the tick they
/// preceded, and the full-screen advert closed in the step the recording closed it (a replay never closes one
/// by itself).
/// </summary>
internal sealed class ReplayInput : IStepInput
{
    public ReplayInput(IReadOnlyList<InputEvent> events, DesktopSdks sdks, PlaySession? session) =>
        Replayer = new InputReplayer(events, () => sdks.HouseAds?.Close() == true, session);

    public InputReplayer Replayer { get; }

    public void BeforeTick(World world) => Replayer.ApplyDue(world);
}
