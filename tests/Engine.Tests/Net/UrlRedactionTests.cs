/*
 * Pins down that UrlRedaction.Redact replaces the value of a token query parameter with three
 * asterisks and leaves the rest of the URL as it was.
 */
using Engine;

namespace Engine.Tests.Net;

public class UrlRedactionTests
{
    /// <summary>
    /// The value ends at the next &amp; or #. The name must match whole, though Token counts too,
    /// so mytoken stays, as does token= in the path; null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://r.example.com/report?team_id=1&type=team&token=aaa.bbb.ccc", "https://r.example.com/report?team_id=1&type=team&token=***")]
    [InlineData("https://r.example.com/report?token=abc&type=team", "https://r.example.com/report?token=***&type=team")]
    [InlineData("https://r.example.com/x?Token=abc#frag", "https://r.example.com/x?Token=***#frag")]
    [InlineData("https://r.example.com/x?mytoken=abc", "https://r.example.com/x?mytoken=abc")]
    [InlineData("https://r.example.com/token=abc", "https://r.example.com/token=abc")]
    [InlineData("https://r.example.com/x", "https://r.example.com/x")]
    [InlineData(null, "")]
    public void OnlyTheValueOfATokenQueryIsHidden(string? url, string expected)
        => Assert.Equal(expected, UrlRedaction.Redact(url));
}
