using Bedkeep.Desktop.Diagnostics;

namespace Bedkeep.Tests.Desktop;

public class StartUpTimesTests
{
    // A load is told beyond the level's fixed wait and curtain; one shorter than them ran game time ahead of
    // the clock and has no share of its own, so no negative "more" is ever printed.
    [Theory]
    [InlineData(StartUpTimes.WaitAndCurtain + 0.164, "then 0.164 more")]
    [InlineData(StartUpTimes.WaitAndCurtain, "then 0.000 more")]
    [InlineData(0.25, "took 0.250 s to its first frame of play, its wait and curtain played ahead unseen")]
    public void The_load_is_told_beyond_its_wait_and_curtain(double loadSeconds, string said)
    {
        string line = StartUpTimes.DescribeLoad(loadSeconds);
        Assert.Contains(said, line);
        Assert.DoesNotContain("-", line);
    }
}
