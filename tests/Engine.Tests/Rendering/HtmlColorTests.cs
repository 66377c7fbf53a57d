/*
 * Checks which colour texts HtmlColor.TryParse accepts and that a refused text gives false and the
 * default colour.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit: in #F0A8, F becomes FF or 255, A becomes AA or 170, and 8
    /// becomes 88 or 136.
    /// </summary>
    [Theory]
    [InlineData("#27304A", 0x27, 0x30, 0x4A, 255)]
    [InlineData("#27304A80", 0x27, 0x30, 0x4A, 0x80)]
    [InlineData("#F0A", 255, 0, 170, 255)]
    [InlineData("#F0A8", 255, 0, 170, 136)]
    [InlineData(" navy ", 0, 0, 128, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    public void Web_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var c));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12345G")]
    [InlineData("#12345")]
    [InlineData("27304A")]
    [InlineData("#+123")]
    [InlineData("chartreuse-ish")]
    public void Anything_else_is_refused(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var c));
        Assert.Equal(default, c);
    }
}
