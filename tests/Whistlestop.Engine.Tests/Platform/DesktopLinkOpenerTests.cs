/*
 * Checks which links the desktop opener passes to an external program and which it refuses. Most
 * tests give it a recording launcher, so nothing is really started and the program name and
 * arguments can be inspected. Others use the real launcher with a program name that doesn't exist,
 * or one that throws, to show that a failure comes back as false with a log line. The log capture
 * covers each test from start to end.
 */
namespace Whistlestop.Engine.Tests;

public sealed class DesktopLinkOpenerTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly RecordingProcessLauncher launcher = new();

    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData("http://example.com/page?a=1&b=2", "http://example.com/page?a=1&b=2")]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("HTTPS://Example.com/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("market://details?id=com.whistlestop.traindriver",
        "https://play.google.com/store/apps/details?id=com.whistlestop.traindriver")]
    [InlineData("MARKET://details?id=Some_App.v2", "https://play.google.com/store/apps/details?id=Some_App.v2")]
    public void Web_and_store_links_go_to_the_opener_as_one_web_address(string url, string opened)
    {
        var opener = new DesktopLinkOpener(launcher, "opener");

        Assert.True(opener.Open(url));

        var launch = Assert.Single(launcher.Launches);
        Assert.Equal("opener", launch.Program);
        // One argument for the whole address, so the & in a query stays part of it.
        Assert.Equal([opened], launch.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("intent://scan/#Intent;scheme=zxing;package=com.google.zxing.client.android;end")]
    [InlineData("whistlestop://level/3")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("not a link")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.app;touch /tmp/x")]
    [InlineData("market://details?id=com.app&referrer=x")]
    [InlineData("market://details?id=com app")]
    [InlineData("market://details?id=com.app\n")]
    [InlineData("market://search?q=train")]
    [InlineData("market://details/?id=com.app")]
    public void Every_other_link_is_refused_with_a_log_line_and_nothing_is_started(string url)
    {
        // The rows cover schemes other than web and market, text with no scheme, blank text, a web
        // address without a host, and market links whose form or id isn't exactly as expected. An
        // id with a space, semicolon, extra parameter or trailing line break is refused whole, not
        // trimmed.
        var opener = new DesktopLinkOpener(launcher, "opener");

        Assert.False(opener.Open(url));

        Assert.Empty(launcher.Launches);
        Assert.Contains("Refused to open link", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_null_link_is_refused()
    {
        // The null! quiets the compiler, so the check at run time is what gets tested.
        Assert.False(new DesktopLinkOpener(launcher).Open(null!));
        Assert.Empty(launcher.Launches);
    }

    [Fact]
    public void A_missing_opener_program_gives_false_and_a_log_line()
    {
        // Uses the real launcher, so the failure to start comes from the operating system.
        var opener = new DesktopLinkOpener(new SystemProcessLauncher(), "whistlestop-no-such-opener-program");

        Assert.False(opener.Open("https://example.com/"));

        Assert.Contains(log.Lines, l => l.Contains("whistlestop-no-such-opener-program") && l.Contains("WARN"));
    }

    [Fact]
    public void A_launcher_that_fails_or_throws_gives_false()
    {
        // The two ways a launcher can fail, returning false and throwing, must look the same to
        // the caller. The exception's message still has to reach the log.
        launcher.Result = false;
        Assert.False(new DesktopLinkOpener(launcher, "opener").Open("https://example.com/"));
        Assert.False(new DesktopLinkOpener(new ThrowingLauncher(), "opener").Open("https://example.com/"));
        Assert.Contains(log.Lines, l => l.Contains("ERROR") && l.Contains("launcher broke"));
    }

    [Fact]
    public void The_log_names_the_host_but_not_the_query_of_an_opened_link()
    {
        new DesktopLinkOpener(launcher, "opener").Open("https://example.com/page?token=secret123");

        // A query can carry tokens, so the log keeps the host and leaves the query out.
        var line = Assert.Single(log.Lines);
        Assert.Contains("example.com", line);
        Assert.DoesNotContain("secret123", line);
    }

    private sealed class ThrowingLauncher : IProcessLauncher
    {
        public bool Launch(string program, IReadOnlyList<string> arguments) =>
            throw new InvalidOperationException("launcher broke");
    }
}
