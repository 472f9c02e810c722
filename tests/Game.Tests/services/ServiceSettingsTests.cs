/*
 * Checks the ad, rating and legal settings: the shipped files give fixed values, a single wrong or
 * missing member stops the parse, and the ad settings decide when an interstitial may show. The
 * failure cases start from the shipped text, and Edited changes one member of it, so the rest
 * stays as shipped and the error points at that member. The timing cases use settings built in
 * code instead, so their numbers do not depend on the shipped file.
 */
using System.Text.Json.Nodes;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public sealed class ServiceSettingsTests
{
    [Fact]
    public void The_shipped_files_hold_the_documented_defaults_and_ask_no_endpoint()
    {
        var ads = AdShowSettings.Parse(ShippedContent.Read(AdShowSettings.AssetFilePath));
        var rate = RateSettings.Parse(ShippedContent.Read(RateSettings.AssetFilePath));
        var legal = LegalSettings.Parse(ShippedContent.Read(LegalSettings.AssetFilePath));

        // Interstitials only at a completion, and never within three minutes of the start or of the last ad.
        Assert.Equal((180f, 180f, false, true, false), (ads.MinTimeToShowInterstitialSeconds, ads.SecondsSinceLastAdToStartInterstitial,
            ads.ShowInterstitialOnResumingGame, ads.ShowInterstitialOnLevelComplete, ads.ShowInterstitialOnLevelStart));
        Assert.Equal((3, 4, 2, 3, 900, 600), (rate.RateMaxAskAttempts, rate.RateMinStarsToRedirect, rate.RateMinSessionNumber, rate.RateSessionsInterval, rate.RateMinSessionDurationSeconds, rate.RateNewSessionThresholdSeconds));
        Assert.Equal("", legal.ConsentEndpoint);
    }

    /// <summary>The shipped file with one member replaced, or left out when <paramref name="value"/> is null.</summary>
    private static string Edited(string file, string member, string? value)
    {
        var root = JsonNode.Parse(ShippedContent.Read(file))!.AsObject();
        // A C# null removes the member, while the text "null" would put a JSON null in its place,
        // so a missing value and an empty one remain separate cases.
        if (value == null)
            root.Remove(member);
        else
            root[member] = JsonNode.Parse(value);
        // The replacement is parsed as JSON, not taken as plain text: -1 becomes a number, and a
        // string needs its own quotes, as in "\"yes\"".
        return root.ToJsonString();
    }

    [Theory]
    [InlineData(AdShowSettings.AssetFilePath, "MinTimeToShowInterstitialSeconds", "-1", "ads.json: MinTimeToShowInterstitialSeconds: must not be negative")]
    [InlineData(AdShowSettings.AssetFilePath, "SecondsSinceLastAdToStartInterstitial", "-1", "ads.json: SecondsSinceLastAdToStartInterstitial: must not be negative")]
    [InlineData(AdShowSettings.AssetFilePath, "ShowInterstitialOnLevelStart", "\"yes\"", "ads.json: ShowInterstitialOnLevelStart: must be true or false")]
    [InlineData(AdShowSettings.AssetFilePath, "ShowInterstitialOnResumingGame", null, "ads.json: ShowInterstitialOnResumingGame: is missing")]
    [InlineData(RateSettings.AssetFilePath, "RateMinStarsToRedirect", "6", "rate.json: RateMinStarsToRedirect: must be from 1 to 5")]
    [InlineData(RateSettings.AssetFilePath, "RateSessionsInterval", "1.5", "rate.json: RateSessionsInterval: must be a whole number")]
    [InlineData(RateSettings.AssetFilePath, "RateNewSessionThresholdSeconds", null, "rate.json: RateNewSessionThresholdSeconds: is missing")]
    [InlineData(RateSettings.AssetFilePath, "AndroidAppUrl", "\"market://details?id=x\"", "rate.json: AndroidAppUrl: \"market://details?id=x\" is not an absolute http or https address")]
    [InlineData(LegalSettings.AssetFilePath, "ConsentEndpoint", "\"ads.example\"", "legal.json: ConsentEndpoint: \"ads.example\" is not an absolute http or https address")]
    [InlineData(LegalSettings.AssetFilePath, "TermsOfServiceUrl", null, "legal.json: TermsOfServiceUrl: is missing")]
    public void A_wrong_or_missing_value_stops_the_start_naming_the_file_and_the_field(string file, string member, string? value, string expected)
    {
        var json = Edited(file, member, value);
        // Wrapped in a delegate so that the parse runs inside Assert.Throws, while Edited has
        // already run outside it. The last arm takes any other path as the legal file, so rows for
        // a further settings file need an arm of their own.
        Action parse = file switch
        {
            AdShowSettings.AssetFilePath => () => AdShowSettings.Parse(json),
            RateSettings.AssetFilePath => () => RateSettings.Parse(json),
            _ => () => LegalSettings.Parse(json),
        };

        // Assert.Throws wants exactly ContentException, not a derived type, and the whole message
        // is compared, so rewording one breaks its row.
        Assert.Equal(expected, Assert.Throws<ContentException>(parse).Message);
    }

    /// <summary>
    /// The quiet time is inclusive: with the default settings 5.0 seconds is enough and 4.99 is
    /// not. In the last row 100 seconds are plenty, so the false comes from the game not being
    /// initialized.
    /// </summary>
    [Theory]
    [InlineData(true, 5.0, true)]
    [InlineData(true, 4.99, false)] // a level started within the quiet time gets no interstitial
    [InlineData(false, 100.0, false)] // the game controller has not finished starting
    public void An_interstitial_moment_needs_its_switch_a_started_game_and_the_quiet_time_past(bool initialized, double seconds, bool expected)
    {
        var settings = new AdShowSettings();
        var off = new AdShowSettings { ShowInterstitialOnLevelStart = false, ShowInterstitialOnResumingGame = false, ShowInterstitialOnLevelComplete = false };

        Assert.Equal(expected, settings.CanShowOnLevelStart(initialized, seconds));
        Assert.Equal(expected, settings.CanShowOnResumingGame(initialized, seconds));
        Assert.Equal(expected, settings.CanShowOnLevelComplete(initialized, seconds));
        // Switches off and quiet time unchanged: in the row with true and 5.0, where the defaults
        // allow all three moments, these must each refuse because of their switch.
        Assert.False(off.CanShowOnLevelStart(initialized, seconds) || off.CanShowOnResumingGame(initialized, seconds) || off.CanShowOnLevelComplete(initialized, seconds));
    }
}
