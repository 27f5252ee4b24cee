using Bedkeep.Desktop.Ui;

namespace Bedkeep.Tests.Desktop;

public class FontLocatorTests
{
    [Fact]
    public void AMissingFontconfigMeansNoSystemFontRatherThanACrash() =>
        Assert.Null(FontLocator.Find(program: "bedkeep-no-such-program-" + Guid.NewGuid().ToString("N")));

    [Fact]
    public void OnlyExistingFontFilesAreUsable()
    {
        string notAFont = Path.GetTempFileName();
        string font = Path.ChangeExtension(notAFont, ".ttf");
        File.Move(notAFont, font);
        try
        {
            Assert.Equal(font, FontLocator.Usable(font));
            Assert.Null(FontLocator.Usable(Path.ChangeExtension(font, ".pcf")));
            Assert.Null(FontLocator.Usable(font + ".missing.ttf"));
            Assert.Null(FontLocator.Usable(""));
        }
        finally
        {
            File.Delete(font);
        }
    }
}
