/*
 * Checks that LogRedactor puts *** in place of secret query values and the Authorization header
 * and leaves other text as it was. Parameter names have to match whole: Code is masked, while
 * zipcode and codec are not.
 */
using Engine.Net;

namespace Engine.Tests.Net;

public class LogRedactorTests
{
    [Theory]
    [InlineData("https://h/auth/login?email=a@b.c&password=secret", "https://h/auth/login?email=***&password=***")]
    [InlineData("https://h/x?Code=1234&lang=en", "https://h/x?Code=***&lang=en")]
    [InlineData("https://h/x?unionId=u1&relationId=r2#frag", "https://h/x?unionId=***&relationId=***#frag")]
    [InlineData("https://h/x?zipcode=99&codec=h264", "https://h/x?zipcode=99&codec=h264")]
    [InlineData("https://h/wallet?token=abc", "https://h/wallet?token=***")]
    [InlineData("", "")]
    public void Secret_query_values_are_masked_and_look_alike_names_are_not(string url, string expected) =>
        Assert.Equal(expected, LogRedactor.RedactUrl(url));

    [Fact]
    public void Authorization_is_never_shown()
    {
        // The lower-case name shows that the match does not hang on the usual capitalised
        // spelling.
        Assert.Equal("***", LogRedactor.RedactHeader("authorization", "token"));
        Assert.Equal("text/plain", LogRedactor.RedactHeader("Content-Type", "text/plain"));
    }
}
