using Bedkeep.Content;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Simulation;

/// <summary>
/// The one step of the simulation, the same for the window, a headless run and a replay: the advert back end
/// moves on by the step's length, the input source gives the world its input, the world ticks, and the recording
/// notes what it needs. Advert times are step times too, so an advert stays up for the same number of steps in
/// every front end, and the same seed with the same input repeats a run exactly wherever it runs.
/// </summary>
internal sealed class SimulationStep
{
    /// <summary>The length of every step, in seconds: tests, benchmarks and every front end use it.</summary>
    public const float Seconds = 1f / 60f;

    private readonly DesktopSdks _sdks;
    private readonly RunRecording? _recording;

    /// <param name="content">The game's content when the world runs the game: the recording keeps what it needs of it.</param>
    public SimulationStep(World world, DesktopSdks sdks, IStepInput? input = null, RunRecording? recording = null, GameContent? content = null)
    {
        World = world;
        _sdks = sdks;
        Input = input;
        _recording = recording;
        _recording?.Attach(world, sdks, content);
    }

    public World World { get; }

    /// <summary>What feeds the world before each tick; null gives it no input.</summary>
    public IStepInput? Input { get; }

    /// <summary>Full-screen adverts shown so far in this run.</summary>
    public int AdvertsShown => _sdks.HouseAds?.ShownCount ?? 0;

    /// <summary>The line a recorded run prints beside its recorded line, in every front end.</summary>
    public string AdvertsLine => $"full-screen adverts shown: {AdvertsShown}";

    public void Take()
    {
        _sdks.Update(Seconds);
        Input?.BeforeTick(World);
        World.Tick(Seconds);
        _recording?.Observe(World);
    }
}
