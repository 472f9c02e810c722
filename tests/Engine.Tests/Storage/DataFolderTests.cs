/*
 * Checks how the data folder is chosen from the command line, the environment and the home folder.
 * Environment lookups go through a delegate and the home path is an argument, so the process
 * environment stays untouched.
 */
using Vostrel.Engine.Storage;

namespace Vostrel.Engine.Tests.Storage;

public class DataFolderTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// The option and the environment variable are used as given, while the XDG and home bases get
    /// "vostrel" appended. Empty or blank values count as unset, and a relative XDG path is skipped
    /// in favour of home.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/env/saves")]
    [InlineData("", "/env/saves", "/xdg", "/env/saves")]
    [InlineData(null, null, "/xdg", "/xdg/vostrel")]
    [InlineData(null, " ", "/xdg", "/xdg/vostrel")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/vostrel")]
    [InlineData(null, null, null, "/home/player/.local/share/vostrel")]
    public void Resolves_in_order_option_environment_xdg_home(string? option, string? env, string? xdg, string expected)
    {
        var variables = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg };

        var folder = DataFolder.Resolve(option, name => variables.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder.Path);
    }

    /// <summary>
    /// The last occurrence wins, and an option without a value reads as null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/a" }, "/a")]
    [InlineData(new[] { "--data-dir=/b", "--width", "500" }, "/b")]
    [InlineData(new[] { "--data-dir", "/a", "--data-dir=/c" }, "/c")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--help" }, null)]
    public void Reads_the_option_from_the_command_line(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.OptionValue(args));
    }

    [Fact]
    public void A_relative_option_becomes_absolute()
    {
        var folder = DataFolder.FromCommandLine(["--data-dir", "saves"], _ => null, Home);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder.Path);
    }
}
