/*
 * Checks which addresses are handed to xdg-open and in what form. The opener takes a delegate that
 * starts the process; here it records the start info or throws, so no browser is launched.
 * Accepted addresses must appear as a single entry in the argument list, while refusals and failed
 * starts return false and leave a warning in the recording log.
 */
using System.Diagnostics;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Net;

namespace Vostrel.Engine.Tests.Net;

public sealed class XdgUrlOpenerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so both recordings start
    /// empty.
    /// </summary>
    private readonly RecordingLog _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    private XdgUrlOpener Opener() => new(_log, info =>
    {
        _started.Add(info);
        return new MemoryStream();
    });

    [Theory]
    [InlineData("https://vostrel.example/privacy?lang=de#top")]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("  https://vostrel.example/terms  ")]
    public void An_absolute_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string address)
    {
        Assert.True(Opener().Open(address));

        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address goes into ArgumentList, which needs no quoting. Arguments must stay empty,
        // as Process.Start rejects a start info that fills both.
        Assert.Equal("", info.Arguments);
        // The expected value is the normalised form: surrounding spaces are gone, query and
        // fragment are kept.
        Assert.Equal(new Uri(address.Trim()).AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/privacy.html")]
    [InlineData("privacy.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@vostrel.example")]
    [InlineData("--help")]
    [InlineData("https://")]
    public void Anything_else_is_refused_and_nothing_starts(string? address)
    {
        Assert.False(Opener().Open(address));

        Assert.Empty(_started);
        Assert.Single(_log.Of(LogLevel.Warning));
    }

    [Fact]
    public void Shell_characters_reach_the_browser_escaped_inside_the_one_argument()
    {
        Assert.True(Opener().Open("https://vostrel.example/a b;rm -rf ~ `x` $(y)"));

        var argument = Assert.Single(Assert.Single(_started).ArgumentList);
        // Spaces and backticks are escaped as %20 and %60. Characters such as ; $ ( ) are legal in
        // an address and stay as they are, which works because no shell parses the argument.
        Assert.StartsWith("https://vostrel.example/a%20b;rm%20-rf%20~%20%60x%60%20$(y)", argument);
    }

    [Fact]
    public void A_missing_xdg_open_is_a_warning_not_a_crash()
    {
        // Process.Start throws this exception type when the executable cannot be found.
        var opener = new XdgUrlOpener(_log, _ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        Assert.False(opener.Open("https://vostrel.example/"));
        Assert.Contains(_log.Of(LogLevel.Warning), line => line.Contains("No such file or directory"));
    }
}
