using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Rendering;

public class ColourVisionTests
{
    // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data: L*a*b* of both sides and the published difference.
    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 },
        { 50, 2.5, 0, 50, 0, -2.5, 4.3065 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 },
        { 50, 2.5, 0, 61, -5, 29, 22.8977 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void The_difference_matches_the_published_test_data(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, ColourVision.Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, ColourVision.Ciede2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    // The figures players met with the first palette: its red and green under deuteranopia, its green on the first grass.
    [Theory]
    [InlineData("#DB3333", "#40B84D", VisionKind.Deuteranopia, 9.8)]
    [InlineData("#40B84D", "#6CA64B", VisionKind.Normal, 7.3)]
    [InlineData("#FFFFFF", "#000000", VisionKind.Normal, 100)]
    public void Colours_measure_as_they_were_seen(string a, string b, VisionKind vision, double expected)
    {
        Color.TryParseHex(a, out var one);
        Color.TryParseHex(b, out var two);
        Assert.Equal(expected, ColourVision.Difference(one, two, vision), 1);
    }

    [Fact]
    public void A_colour_blind_eye_keeps_greys_grey_and_loses_the_colours_it_cannot_tell()
    {
        foreach (var vision in ColourVision.AllKinds)
        {
            var grey = ColourVision.Simulate(new Color(0.5f, 0.5f, 0.5f), vision);
            Assert.Equal(0.5f, grey.R, 3);
            Assert.Equal(0.5f, grey.G, 3);
            Assert.Equal(0.5f, grey.B, 3);
        }
        // Pure red and a green of the same lightness fall together for a red-blind and a green-blind eye, not for a blue-blind one.
        var red = new Color(0.8f, 0.2f, 0.1f);
        var green = new Color(0.45f, 0.45f, 0.1f);
        Assert.True(ColourVision.Difference(red, green, VisionKind.Normal) > 25);
        Assert.True(ColourVision.Difference(red, green, VisionKind.Deuteranopia) < 10);
        Assert.True(ColourVision.Difference(red, green, VisionKind.Tritanopia) > 15);
    }
}
