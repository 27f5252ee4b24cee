using Bedkeep.Desktop.Rendering;

namespace Bedkeep.Tests.Desktop;

public sealed class DrawCallsTests
{
    // The batch's size in quads, the vertices a flush drew from it (four a quad), and its size after.
    [Theory]
    [InlineData(4096, 0, 4096)]
    [InlineData(4096, 7200, 4096)]
    [InlineData(4096, 8192, 4096)]
    [InlineData(4096, 8193, 8192)]
    [InlineData(4096, 16384, 8192)]
    [InlineData(8192, 16384, 8192)]
    [InlineData(8192, 16388, 16384)]
    public void The_batch_doubles_after_a_flush_that_filled_more_than_half_of_it(int quads, int vertices, int expected)
    {
        Assert.Equal(expected, DrawCalls.QuadsAfterFlush(quads, vertices));
    }
}
