using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public sealed class ServiceSettingsTests
{
    private static readonly string ContentFolder = ShippedContent.Folder;

    [Fact]
    public void The_shipped_files_hold_the_documented_defaults_and_ask_no_endpoint()
    {
        var ads = AdShowSettings.LoadFile(ContentFolder);
        var rate = RateSettings.LoadFile(ContentFolder);
        var legal = LegalSettings.LoadFile(ContentFolder);

        Assert.Equal((5f, true, true, true), (ads.MinTimeToShowInterstitialSeconds, ads.ShowInterstitialOnResumingGame, ads.ShowInterstitialOnLevelComplete, ads.ShowInterstitialOnLevelStart));
        Assert.Equal((3, 4, 2, 3, 900, 600), (rate.RateMaxAskAttempts, rate.RateMinStarsToRedirect, rate.RateMinSessionNumber, rate.RateSessionsInterval, rate.RateMinSessionDurationSeconds, rate.RateNewSessionThresholdSeconds));
        Assert.Equal("", legal.ConsentEndpoint);
    }

    [Fact]
    public void Members_left_out_keep_their_defaults()
    {
        var ads = AdShowSettings.Parse("{ \"ShowInterstitialOnLevelStart\": false }");
        var rate = RateSettings.Parse("{}");

        Assert.Equal((5f, true, false), (ads.MinTimeToShowInterstitialSeconds, ads.ShowInterstitialOnResumingGame, ads.ShowInterstitialOnLevelStart));
        Assert.Equal(600, rate.RateNewSessionThresholdSeconds);
    }

    [Theory]
    [InlineData("ads", "{ \"MinTimeToShowInterstitialSeconds\": -1 }", "ads.json: MinTimeToShowInterstitialSeconds: must not be negative")]
    [InlineData("ads", "{ \"ShowInterstitialOnLevelStart\": \"yes\" }", "ads.json: ShowInterstitialOnLevelStart: must be true or false")]
    [InlineData("rate", "{ \"RateMinStarsToRedirect\": 6 }", "rate.json: RateMinStarsToRedirect: must be from 1 to 5")]
    [InlineData("rate", "{ \"RateSessionsInterval\": 1.5 }", "rate.json: RateSessionsInterval: must be a whole number")]
    [InlineData("rate", "{ \"AndroidAppUrl\": \"market://details?id=x\" }", "rate.json: AndroidAppUrl: \"market://details?id=x\" is not an absolute http or https address")]
    [InlineData("legal", "{ \"ConsentEndpoint\": \"ads.example\" }", "legal.json: ConsentEndpoint: \"ads.example\" is not an absolute http or https address")]
    [InlineData("legal", "not json", "legal.json: not valid JSON")]
    public void A_wrong_value_stops_the_start_naming_the_file_and_the_field(string file, string json, string expected)
    {
        Action parse = file switch
        {
            "ads" => () => AdShowSettings.Parse(json),
            "rate" => () => RateSettings.Parse(json),
            _ => () => LegalSettings.Parse(json),
        };

        Assert.StartsWith(expected, Assert.Throws<ContentException>(parse).Message);
    }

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
        Assert.False(off.CanShowOnLevelStart(initialized, seconds) || off.CanShowOnResumingGame(initialized, seconds) || off.CanShowOnLevelComplete(initialized, seconds));
    }
}
