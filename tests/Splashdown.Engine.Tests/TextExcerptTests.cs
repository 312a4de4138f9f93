/*
 * Checks that text excerpts escape unprintable characters, keep printable non-ASCII letters, and
 * note the full length when cut.
 */
namespace Splashdown.Engine.Tests;

public class TextExcerptTests
{
    [Theory]
    [InlineData("Play", "Play")]
    [InlineData("Über-Rutsche", "Über-Rutsche")]
    [InlineData("a\0b\tc\u001b[2J", @"a\0b\tc\x1b[2J")]
    [InlineData("bidi\u202Eevil", @"bidi\u202eevil")]
    [InlineData("bad \uFFFD byte", @"bad \ufffd byte")]
    [InlineData("0123456789012345678901234567890123456789overflow", "0123456789012345678901234567890123456789… (48 characters)")]
    public void Outside_text_is_quoted_short_and_printable(string text, string expected) => Assert.Equal(expected, TextExcerpt.Of(text));

    [Fact]
    public void An_escape_is_never_cut_in_half_at_the_limit()
    {
        // After 38 letters only two places of the 40 remain, too few for the four characters of
        // \x1b, so the escape is dropped whole.
        var excerpt = TextExcerpt.Of(new string('a', 38) + "\u001b\u001b", 40);

        Assert.Equal(new string('a', 38) + "… (40 characters)", excerpt);
    }
}
