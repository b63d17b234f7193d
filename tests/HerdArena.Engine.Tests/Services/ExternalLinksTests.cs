using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;

namespace HerdArena.Engine.Tests.Services;

public sealed class ExternalLinksTests : IDisposable
{
    private readonly RecordingLinkOpener _opener = new();

    public ExternalLinksTests() => ExternalLinks.Use(_opener);

    public void Dispose() => ExternalLinks.Reset();

    [Theory]
    [InlineData("https://example.test/landing?id=3", "https://example.test/landing?id=3")]
    [InlineData(" http://example.test/a b ", "http://example.test/a%20b")]
    [InlineData("HTTP://EXAMPLE.test", "http://example.test/")]
    public void A_web_address_is_passed_on_in_its_escaped_form(string address, string opened)
    {
        Assert.True(ExternalLinks.Open(address));
        Assert.Equal(opened, Assert.Single(_opener.Opened));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("ftp://example.test/x")]
    [InlineData("mailto:someone@example.test")]
    [InlineData("/landing/relative")]
    [InlineData("http://user:secret@example.test/")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_address_is_refused_with_one_log_line_and_never_reaches_the_opener(string? address)
    {
        using var log = Log.Capture();

        Assert.False(ExternalLinks.Open(address));

        Assert.Empty(_opener.Opened);
        Assert.Single(log.Snapshot(), line => line.Contains("external link: refused", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Snapshot(), line => line.Contains("secret", StringComparison.Ordinal));
    }
}
