/*
 * Checks CommandLineOptions.TryParse through its three results: the success flag, the parsed
 * options and the error text. Accepted lines are compared with the options' own properties and
 * with the GameOptions made from them. Refused lines must give a single line of error with a
 * telling fragment.
 */
using Vostrel.Desktop;

namespace Vostrel.Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void No_options_give_the_defaults()
    {
        Assert.True(CommandLineOptions.TryParse([], out var options, out var error));
        Assert.Null(error);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        // Compares the whole object, so a default that differs between the command line and
        // GameOptions fails here.
        Assert.Equal(new GameOptions(), options.ToGameOptions());
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The window, screenshot and ad-fill values are joined with an equals sign, the other
        // values follow as the next argument, and the bare switches take none. --screenshot and
        // --after have to come together, as either one alone is refused.
        string[] args =
        [
            "--data-dir", "/tmp/d", "--window=360x640", "--language", "ru", "--fps", "--no-ads",
            "--screenshot=/tmp/s.png", "--after", "3.5", "--script", "run.txt", "--timings", "--ad-fill=1", "--ad-quiet", "4", "--version", "--write-icons", "/tmp/icons",
        ];
        // The parser's error is passed as the assertion's message, so a failure names the option
        // that was refused.
        Assert.True(CommandLineOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal((360, 640), (options.WindowWidth, options.WindowHeight)); // the smallest window
        Assert.Equal("/tmp/s.png", options.ScreenshotPath);
        Assert.Equal(3.5f, options.ScreenshotAfterSeconds);
        Assert.Equal("run.txt", options.ScriptPath);
        Assert.True(options.ReportTimings);
        Assert.True(options.ShowVersion);
        Assert.Equal("/tmp/icons", options.WriteIconsDir);
        // --no-ads turns up as AdsEnabled = false. Comparing whole objects also catches an option
        // that changes a setting it should leave alone.
        Assert.Equal(new GameOptions { Language = "ru", AdsEnabled = false, AdFillRate = 1f, AdQuietSeconds = 4f, ShowFps = true }, options.ToGameOptions());
    }

    /// <summary>
    /// 359x960 and 960x639 each miss the 360x640 minimum by one pixel in one direction. NaN is
    /// listed because it parses as a float and compares false with any bound, so a plain range
    /// check can let it through. A value such as -1 is read as a value and refused for its range,
    /// while --fps after --data-dir counts as the next option and leaves the value missing.
    /// </summary>
    [Theory]
    [InlineData("--window 1x1", "--window wants")]
    [InlineData("--window 300x300", "at least 360x640")]
    [InlineData("--window 359x960", "--window wants")]
    [InlineData("--window 960x639", "--window wants")]
    [InlineData("--window 540*960", "--window wants")]
    [InlineData("--window 540x", "--window wants")]
    [InlineData("--window -5x960", "--window wants")]
    [InlineData("--language english!", "--language wants")]
    [InlineData("--after -1 --screenshot a.png", "--after wants")]
    [InlineData("--after NaN --screenshot a.png", "--after wants")]
    [InlineData("--screenshot a.png", "--screenshot needs --after")]
    [InlineData("--after 2", "--after needs --screenshot")]
    [InlineData("--ad-fill 1.5", "--ad-fill wants")]
    [InlineData("--ad-fill NaN", "--ad-fill wants")]
    [InlineData("--ad-quiet -1", "--ad-quiet wants")]
    [InlineData("--data-dir", "'--data-dir' needs a value")]
    [InlineData("--data-dir --fps", "'--data-dir' needs a value")]
    [InlineData("--fps=yes", "takes no value")]
    [InlineData("--version=2", "takes no value")]
    [InlineData("--write-icons", "'--write-icons' needs a value")]
    [InlineData("--colour red", "unknown option '--colour'")]
    [InlineData("play", "unknown option 'play'")]
    public void A_bad_command_line_is_refused_with_one_line_saying_why(string commandLine, string expected)
    {
        // The line is split at single spaces, so no value in the cases can contain one.
        Assert.False(CommandLineOptions.TryParse(commandLine.Split(' '), out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain("\n", error!);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // --help succeeds by itself; showing the text is left to the caller, through ShowHelp.
        Assert.True(CommandLineOptions.TryParse(["--help"], out var options, out _));
        Assert.True(options.ShowHelp);
        // The list is kept by hand: a new option is checked against the help text only once it is
        // added here.
        foreach (var option in new[] { "--data-dir", "--window", "--language", "--fps", "--no-ads", "--ad-fill", "--ad-quiet", "--screenshot", "--after", "--script", "--timings", "--version", "--write-icons" })
            Assert.Contains(option, CommandLineOptions.HelpText);
    }
}
