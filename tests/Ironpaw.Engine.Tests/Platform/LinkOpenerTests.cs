/*
 * Checks which addresses LinkOpener accepts and what it hands to the function that starts a
 * program. Opener passes in a recorder, so nothing is launched, and started shows the exact file
 * and arguments. Refusals and failures have to come back as false with a log line, not as
 * exceptions.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Platform;

namespace Ironpaw.Engine.Tests.Platform;

public class LinkOpenerTests
{
    readonly List<(string File, string[] Arguments)> started = [];

    /// <summary>
    /// Copies the arguments, so later changes to the caller's collection cannot alter the record.
    /// </summary>
    LinkOpener Opener() => new((file, arguments) => started.Add((file, arguments.ToArray())));

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/store/details?id=com.example.game&hl=en")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    public void Web_addresses_reach_the_opener_as_one_argument(string address)
    {
        Assert.True(Opener().Open(address));

        // The address has to arrive unchanged and as a single argument, with its query string and
        // upper case intact.
        var (file, arguments) = Assert.Single(started);
        Assert.Equal("xdg-open", file);
        Assert.Equal([address], arguments);
    }

    /// <summary>
    /// Refused are schemes other than http and https, plain paths, text that would read as an
    /// option, and any blank or control character, even a single newline at the end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("--help")]
    [InlineData("http://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("https://example.com/\n")]
    [InlineData("https://example.com/\tx")]
    [InlineData("https://example.com/\u0007")]
    public void Anything_else_is_refused_and_starts_nothing(string address)
    {
        using var log = CapturingLogSink.Capture();

        Assert.False(Opener().Open(address));

        Assert.Empty(started);
        Assert.True(log.Contains("Refused to open link: ", LogLevel.Warning));
    }

    [Fact]
    public void A_null_address_is_refused()
    {
        using var log = CapturingLogSink.Capture();
        Assert.False(Opener().Open(null!));
        Assert.True(log.Contains("Refused to open link: empty address"));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_not_thrown()
    {
        using var log = CapturingLogSink.Capture();
        // Win32Exception is what Process.Start throws when the program is missing.
        var opener = new LinkOpener((_, _) => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        Assert.False(opener.Open("https://example.com"));
        Assert.True(log.Contains("No such file or directory", LogLevel.Error));
    }
}
