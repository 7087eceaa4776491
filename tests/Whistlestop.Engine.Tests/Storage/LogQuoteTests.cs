/*
 * Checks the exact text Log.Quote, Log.QuoteBytes and Log.Warn make of awkward input. The two
 * quoting methods return a string that is compared directly, while Warn is checked through the
 * line LogCapture picks up. Quoting also escapes line breaks, quotes and backslashes; Warn on its
 * own keeps tabs and line breaks and escapes the other control characters in the test.
 */
namespace Whistlestop.Engine.Tests;

/// <summary>Text from outside (file contents, paths) reaches the log and the terminal only as plain, bounded text.</summary>
public sealed class LogQuoteTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData("SelTrain", "\"SelTrain\"")]
    [InlineData("café ✓ 🚂", "\"café ✓ 🚂\"")]
    [InlineData("say \"hi\" \\o/", "\"say \\\"hi\\\" \\\\o/\"")]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\"\\x1B[2J\\x1B]0;owned\\x07\"")]
    [InlineData("line\nforged line\r", "\"line\\x0Aforged line\\x0D\"")]
    [InlineData("\u009b31m\u007f", "\"\\x9B31m\\x7F\"")]
    [InlineData("evil\u202etxt.exe", "\"evil\\u202Etxt.exe\"")]
    [InlineData("", "\"\"")]
    public void Quoted_text_has_its_control_characters_escaped(string text, string quoted)
    {
        // A line feed becomes \x0A, so quoted text cannot start a log line of its own. The
        // direction override U+202E takes the four-digit form, and accents and emoji stay
        // readable.
        Assert.Equal(quoted, Log.Quote(text));
    }

    [Fact]
    public void Lone_surrogates_are_shown_by_number_and_pairs_kept()
    {
        // built at run time: attribute arguments cannot carry a lone surrogate
        var text = new string(['a', (char)0xD800, 'b', (char)0xDC00, (char)0xD83D, (char)0xDE82]);

        // D800 is followed by b, and DC00 comes with no high half before it, so both are numbered;
        // D83D and DE82 form one character and stay.
        Assert.Equal("\"a\\uD800b\\uDC00🚂\"", Log.Quote(text));
    }

    [Fact]
    public void Long_text_is_cut_and_says_how_much_was_left_out()
    {
        var quoted = Log.Quote(new string('x', 10_000), 50);

        // The limit counts the text without its quotes: 10000 - 50 = 9950.
        Assert.Equal("\"" + new string('x', 50) + "\"... (9950 more characters)", quoted);
    }

    [Theory]
    [InlineData(new byte[] { 0x63, 0x61, 0x66, 0xE9 }, "\"caf\\xE9\"")]
    [InlineData(new byte[] { 0x1B, 0x5B, 0x32, 0x4A, 0x00, 0xFF }, "\"\\x1B[2J\\x00\\xFF\"")]
    [InlineData(new byte[] { 0x22, 0x5C }, "\"\\\"\\\\\"")]
    public void Quoted_bytes_keep_printable_ascii_and_show_the_rest_in_hex(byte[] bytes, string quoted)
    {
        Assert.Equal(quoted, Log.QuoteBytes(bytes));
    }

    [Fact]
    public void A_line_that_was_not_quoted_still_reaches_the_log_without_terminal_controls()
    {
        Log.Warn("tab\tkept, new line\nkept, escape \u001b[31m and bell \u0007 and C1 \u009b not");

        Assert.EndsWith("tab\tkept, new line\nkept, escape \\x1B[31m and bell \\x07 and C1 \\x9B not", Assert.Single(log.Lines));
    }
}
