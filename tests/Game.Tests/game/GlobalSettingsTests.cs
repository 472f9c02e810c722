/*
 * Checks the parsing of the global settings, first with the shipped file and then with a small
 * valid text that is spoiled in one place per case. A failure must come as a ContentException
 * whose message names the file, the field and the problem.
 */
using Vostrel.Tests.themes;

namespace Vostrel.Tests.game;

public class GlobalSettingsTests
{
    [Fact]
    public void The_shipped_settings_give_the_games_tuning_values()
    {
        var settings = GlobalSettings.Parse(ShippedContent.Read(GlobalSettings.AssetFilePath));
        Assert.Equal(2, settings.StartingHints);
        Assert.Equal(1, settings.HintsPerCompletedPuzzle);
        Assert.Equal(10f, settings.UserInactivitySeconds);
        Assert.Equal(1f, settings.LevelCompletedScreenDelay);
        Assert.Equal("", settings.PrivacyPolicyUrl);
    }

    /// <summary>
    /// The cases replace pieces of this text literally, spaces included. If a piece no longer
    /// matches, the text stays valid, nothing is thrown and the case fails.
    /// </summary>
    private const string Valid = """{ "StartingHints": 2, "HintsPerCompletedPuzzle": 1, "UserInactivitySeconds": 10, "LevelCompletedScreenDelay": 1, "PrivacyPolicyUrl": "" }""";

    /// <summary>
    /// A removed field takes one comma with it, the following one for the first field and the
    /// preceding one for the last, so the rest is still well-formed JSON.
    /// </summary>
    [Theory]
    [InlineData("\"StartingHints\": 2,", "", "StartingHints: is missing")]
    [InlineData("\"StartingHints\": 2", "\"StartingHints\": -1", "StartingHints: cannot be negative")]
    [InlineData("\"HintsPerCompletedPuzzle\": 1", "\"HintsPerCompletedPuzzle\": \"one\"", "HintsPerCompletedPuzzle: must be a whole number")]
    [InlineData("\"UserInactivitySeconds\": 10", "\"UserInactivitySeconds\": true", "UserInactivitySeconds: must be a number")]
    [InlineData("\"LevelCompletedScreenDelay\": 1", "\"LevelCompletedScreenDelay\": -0.5", "LevelCompletedScreenDelay: cannot be negative")]
    [InlineData("\"PrivacyPolicyUrl\": \"\"", "\"PrivacyPolicyUrl\": \"file:///etc/passwd\"", "PrivacyPolicyUrl: \"file:///etc/passwd\" is not an absolute http or https address")]
    [InlineData(", \"PrivacyPolicyUrl\": \"\"", "", "PrivacyPolicyUrl: is missing")]
    public void A_missing_or_wrong_field_is_named(string field, string replacement, string expected)
    {
        var error = Assert.Throws<ContentException>(() => GlobalSettings.Parse(Valid.Replace(field, replacement)));
        Assert.Equal("global-settings.json: " + expected, error.Message);
    }
}
