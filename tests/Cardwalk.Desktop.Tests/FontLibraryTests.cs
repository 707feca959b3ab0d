/*
 * Checks that the typeface is deployed with its licence, that a missing font file is survived, and
 * that label sizes become whole pixel sizes within limits.
 */
using Cardwalk.Desktop.Text;

namespace Cardwalk.Desktop.Tests;

public class FontLibraryTests
{
    [Fact]
    public void TheTypefaceShipsNextToTheExecutable()
    {
        Assert.True(File.Exists(FontLibrary.FontPath), $"No font at {FontLibrary.FontPath}");
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontLibrary.FontPath)!, "DejaVuSans-LICENSE.txt")), "The font's licence is not shipped with it.");
    }

    [Fact]
    public void AMissingFontFileFallsBackToTheBuiltInFontWithItsSpacing()
    {
        // The GUID makes sure that no such file exists.
        var fonts = new FontLibrary(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"));

        Assert.False(fonts.HasTypeface);
        // The fallback spacing is a tenth of the size: 20 gives 2.
        Assert.Equal(2f, fonts.Spacing(20f));
    }

    /// <summary>
    /// 15.56 rounds to 16. NaN and even positive infinity give the minimum, not the maximum.
    /// </summary>
    [Theory]
    [InlineData(15.56f, 16)]
    [InlineData(42f, 42)]
    [InlineData(1f, FontLibrary.MinPixelSize)]
    [InlineData(900f, FontLibrary.MaxPixelSize)]
    [InlineData(float.NaN, FontLibrary.MinPixelSize)]
    [InlineData(float.PositiveInfinity, FontLibrary.MinPixelSize)]
    public void LabelsAreRasterisedAtWholePixelSizesWithinLimits(float size, int expected)
    {
        Assert.Equal(expected, FontLibrary.PixelSize(size));
    }
}
