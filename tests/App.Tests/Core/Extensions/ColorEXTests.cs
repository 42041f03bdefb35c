/*
 * Checks the conversion between hex text and engine colours, and the copying of a colour. Parsing
 * goes through CreateColor, both as a static call and on a receiver, and writing goes through
 * ToX6String. The tests work on plain values, so they start no engine host and share no state.
 */
using Engine;
using App.Core.Extensions;

namespace App.Tests.Core.Extensions;

public class ColorEXTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f)]
    [InlineData("ff8000", 1f, 0.50196f, 0f)]
    [InlineData("#zz00ff00", 0f, 1f, 0f)]     // g-z removed first: 00ff00
    [InlineData("#FFFFF", 0f, 0f, 0f)]        // five digits: black
    [InlineData("#FF80001", 0f, 0f, 0f)]      // seven digits: black
    [InlineData("", 0f, 0f, 0f)]
    [InlineData(null, 0f, 0f, 0f)]
    public void Colours_from_six_hex_digits_are_opaque(string? text, float r, float g, float b)
    {
        var color = ColorEX.CreateColor(text);
        // Four decimals are compared because a channel is a byte divided by 255: hex 80 is 128,
        // and 128 / 255 is 0.50196.
        Assert.Equal(r, color.R, 4);
        Assert.Equal(g, color.G, 4);
        Assert.Equal(b, color.B, 4);
        Assert.Equal(1f, color.A);
        Assert.Equal(color, Color.Clear.CreateColor(text)); // the receiver is ignored
    }

    /// <summary>
    /// Both texts have six characters, so they pass the length rule that turns other lengths black,
    /// and fail at the number parse instead.
    /// </summary>
    [Theory]
    [InlineData("ff 000")]
    [InlineData("ff-0.0")]
    public void Six_characters_that_are_not_all_hex_digits_raise_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => ColorEX.CreateColor(text));

    /// <summary>
    /// Each channel is multiplied by 255 and the fraction dropped: 0.999 gives 254.745, so FE, and
    /// 0.1 gives 25.5, so 19. The alpha of 0.3 leaves no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "FF7F00")]      // 127.5 is cut to 127
    [InlineData(0f, 0f, 0f, "000000")]
    [InlineData(0.999f, 0.1f, 0.2f, "FE1933")]
    public void Six_upper_case_digits_without_alpha(float r, float g, float b, string expected) =>
        Assert.Equal(expected, new Color(r, g, b, 0.3f).ToX6String());

    [Fact]
    public void A_cloned_colour_is_equal()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(c, c.CloneColor());
    }
}
