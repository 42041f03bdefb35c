/*
 * Pins how the raw bytes of a reply become a code and a data node. Parsing does not throw on
 * broken input: HTML, truncated JSON and a non-object root all give code 0 without data.
 */
using System.Text;
using App.Data.Net;

namespace App.Tests.Net;

public sealed class ReplyEnvelopeTests
{
    /// <summary>
    /// The status member counts only when code is missing or null: "abc" with status 200 gives 0,
    /// not 200. Text is trimmed and 200.0 is accepted, but 1e20 does not fit and gives 0. A
    /// repeated code member voids the whole reply, while a leading byte order mark is skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"code":200,"data":5}""", 200, "5")]
    [InlineData("""{"status":200,"data":5}""", 200, "5")]
    [InlineData("""{"code":"401"}""", 401, null)]
    [InlineData("""{"code":" 500 "}""", 500, null)]
    [InlineData("""{"code":null,"status":"602"}""", 602, null)]
    [InlineData("""{"code":612,"status":200}""", 612, null)]
    [InlineData("""{"code":200.0,"data":[1,2]}""", 200, "[1,2]")]
    [InlineData("""{"data":{"a":1}}""", 0, """{"a":1}""")]
    [InlineData("""{"code":"abc","status":200}""", 0, null)]
    [InlineData("""{"code":true}""", 0, null)]
    [InlineData("""{"code":1e20}""", 0, null)]
    [InlineData("""{"code":{"n":200}}""", 0, null)]
    [InlineData("""[200]""", 0, null)]
    [InlineData("\"200\"", 0, null)]
    [InlineData("200", 0, null)]
    [InlineData("<html>gateway error</html>", 0, null)]
    [InlineData("""{"code":200""", 0, null)]
    [InlineData("""{"code":200,"code":401}""", 0, null)]
    [InlineData("\uFEFF{\"code\":200}", 200, null)]
    public void The_code_comes_from_code_then_status_as_number_or_numeric_text_and_anything_else_is_zero(string body, int code, string? data)
    {
        var envelope = ReplyEnvelope.Parse(Encoding.UTF8.GetBytes(body));
        Assert.Equal(code, envelope.Code);
        Assert.Equal(data, envelope.Data?.ToJsonString());
    }
}
