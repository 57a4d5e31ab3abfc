/*
 * Pins down the conversion between colours and HTML hex text in both directions. Writing gives six
 * digits without "#" and drops alpha, while parsing requires the "#", so a round trip has to add
 * it.
 */
using Platform.Engine;
using Platform.Prefs;

namespace Platform.Tests.Prefs;

public sealed class HtmlColorTests
{
    [Fact]
    public void PureRedIsFF0000AndReadsBackOpaqueRed()
    {
        Assert.Equal("FF0000", HtmlColor.ToRgbHex(Color.Red));
        Assert.True(HtmlColor.TryParse("#" + HtmlColor.ToRgbHex(Color.Red), out var back));
        Assert.Equal(Color.Red, back);
    }

    /// <summary>
    /// Halves round up: 0.1 × 255 = 25.5 becomes 26, or 1A, and 0.3 × 255 = 76.5 becomes 77, or 4D.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, "0080FF")]                  // 127.5 rounds up
    [InlineData(0.001f, 0.998f, 0.003f, "00FE01")]       // 0.255 → 0, 254.49 → 254, 0.765 → 1
    [InlineData(-0.2f, 1.7f, float.NaN, "00FF00")]       // clamped; NaN as 0
    [InlineData(float.NegativeInfinity, float.PositiveInfinity, 0.2f, "00FF33")]
    [InlineData(0.1f, 0.2f, 0.3f, "1A334D")]
    public void ComponentsAreRoundedToTheNearestByteAndClampedAndAlphaIsDropped(float r, float g, float b, string hex)
    {
        Assert.Equal(hex, HtmlColor.ToRgbHex(new Color(r, g, b, 0.1f)));
    }

    /// <summary>
    /// In the short forms each digit is doubled, so the 8 in "#F008" is alpha 88. Without alpha
    /// digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#1a334D", 0x1A, 0x33, 0x4D, 255)]
    [InlineData("#F008", 255, 0, 0, 0x88)]
    [InlineData("#0080FF40", 0, 0x80, 0xFF, 0x40)]
    public void TheFourHtmlFormsParse(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]     // the stored text without its "#"
    [InlineData("#FF000")]
    [InlineData("#GG0000")]
    [InlineData("# FF000")]
    [InlineData("#+F0000")]
    [InlineData("#FF0000FF00")]
    [InlineData("red")]
    public void AnythingElseFailsWithTheDefaultColour(string? text)
    {
        // The out value is checked too, so a failed parse cannot leave a half-read colour.
        bool parsed = HtmlColor.TryParse(text, out var c);
        Assert.False(parsed);
        Assert.Equal(default, c);
    }
}
