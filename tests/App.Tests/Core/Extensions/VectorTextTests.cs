/*
 * Checks the conversion of vectors and rotations to and from comma-separated text. Parsing is
 * called on an existing value, which is returned when there are too many numbers. Parts that are
 * not numbers are both logged and raised, so those tests open a log capture before the call. One
 * test runs under a German culture to hold the text format fixed whatever the machine's settings.
 */
using System.Numerics;
using Engine;
using App.Core.Extensions;

namespace App.Tests.Core.Extensions;

public class VectorTextTests
{
    /// <summary>
    /// Differs from each parsed result below, so getting 7, 8, 9 back can only mean that the
    /// receiver was returned.
    /// </summary>
    private static readonly Vector3 Receiver = new(7, 8, 9);

    /// <summary>
    /// Brackets and spaces are tolerated, exponents are read (3e1 is 30), and missing trailing
    /// parts become 0.
    /// </summary>
    [Theory]
    [InlineData("(1,2)", 1f, 2f, 0f)]
    [InlineData("1，2，3", 1f, 2f, 3f)]         // full-width commas
    [InlineData("(1.5, -2, 3e1)", 1.5f, -2f, 30f)]
    [InlineData("4", 4f, 0f, 0f)]
    [InlineData("1,2,3,4", 7f, 8f, 9f)]        // four numbers: the receiver
    public void Vectors_from_text(string text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Receiver.StringToVector3(text));

    [Theory]
    [InlineData("1,a,3")]
    [InlineData("")]
    public void A_vector_part_that_is_no_number_is_logged_and_raised(string text)
    {
        using var capture = Log.Capture();
        // Empty text does not count as zero parts: it is one empty part, which fails to parse like
        // the letter does.
        Assert.Throws<FormatException>(() => Receiver.StringToVector3(text));
        Assert.True(capture.Contains("StringToVector3 error:" + text));
    }

    [Fact]
    public void Rotations_from_text_take_exactly_four_parts()
    {
        var q = Quaternion.Identity.StringToQuaternion(out var parts, "0.1,0.2，0.3,0.4");
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.4f), q);
        Assert.Equal(4, parts.Length);

        // Five parts are one too many, so the receiver comes back, but the out array is still
        // filled with all five.
        Assert.Equal(Quaternion.Identity, Quaternion.Identity.StringToQuaternion(out parts, "0,0,0,1,5"));
        Assert.Equal(5, parts.Length);

        using var capture = Log.Capture();
        Assert.Throws<FormatException>(() => Quaternion.Identity.StringToQuaternion(out _, "0,0,zero,1"));
        Assert.NotEmpty(capture.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Vectors_and_rotations_to_text_under_any_culture()
    {
        // German writes decimals with a comma, which would be indistinguishable from the separator
        // between the numbers: 1.5 would come out as "1,5".
        using var scope = new CultureScope("de-DE");
        Assert.Equal("1.50,-2.00,0.00", new Vector3(1.5f, -2, 0).Vector3ToString("F2"));
        Assert.Equal("0.1,0.2,0.3,0.4", new Quaternion(0.1f, 0.2f, 0.3f, 0.4f).QuaternionToString(""));
        new Quaternion(0.5f, 0, 0, 1).QuaternionToString(out string plain);
        Assert.Equal("0.5,0,0,1", plain);
        new Quaternion(0.5f, 0, 0, 1).QuaternionToString(out string formatted, "0.0");
        Assert.Equal("0.5,0.0,0.0,1.0", formatted);
        // In German the dot groups digits, so a parse that followed the culture would read 15
        // here.
        Assert.Equal(1.5f, Vector3.Zero.StringToVector3("1.5").X);
    }

    [Fact]
    public void Change_ignores_the_receiver() =>
        Assert.Equal(new Quaternion(1, 2, 3, 4), Quaternion.Identity.Change(1, 2, 3, 4));
}
