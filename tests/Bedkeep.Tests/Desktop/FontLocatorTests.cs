/*
 * Checks that the font lookup answers null, and does not throw, when its helper program is missing
 * or a path is not a usable font file.
 */
using Bedkeep.Desktop.Ui;

namespace Bedkeep.Tests.Desktop;

public class FontLocatorTests
{
    [Fact]
    public void A_missing_fontconfig_means_no_system_font_rather_than_a_crash() =>
        Assert.Null(FontLocator.Find(program: "bedkeep-no-such-program-" + Guid.NewGuid().ToString("N")));

    [Fact]
    public void Only_existing_font_files_are_usable()
    {
        string notAFont = Path.GetTempFileName();
        // The temporary file is empty and only renamed to .ttf, so Usable goes by the ending and
        // the file's existence and does not read the font.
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
