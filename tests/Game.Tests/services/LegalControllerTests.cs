/*
 * Tests the legal controller: the query that asks whether the player is in the EEA, the stored
 * consent and terms flags, the link to the ads and the opening of documents. Start adds a
 * controller to a service scene, which sends the query at once if there is an endpoint and the
 * player has not been asked yet. A loopback server plays the remote side, and RunUntilAnswered
 * runs frames until the controller has its result. Stored values are mostly read through Reopened,
 * which shows what reached the disk and not just memory.
 */
using System.Net.Sockets;
using System.Text;

namespace Vostrel.Tests.services;

public sealed class LegalControllerTests : IDisposable
{
    private const string Json = "application/json; charset=utf-8";

    private readonly ServiceScene _scene = new();
    private readonly RecordingUrlOpener _opener = new();

    public void Dispose() => _scene.Dispose();

    // Answers that do come must not lose a race against the time-out on a busy machine.
    private const float GenerousTimeoutSeconds = 60f;

    /// <summary>
    /// Writes the endpoint into the settings object it is given, replacing any value there. The
    /// time-out is set in the initializer because adding the component already starts the query.
    /// </summary>
    private LegalController Start(string endpoint, LegalSettings? settings = null, float timeoutSeconds = GenerousTimeoutSeconds)
    {
        settings ??= new LegalSettings();
        settings.ConsentEndpoint = endpoint;
        return _scene.Add(new LegalController(_scene.Storage, _opener, settings) { ConsentQueryTimeoutSeconds = timeoutSeconds });
    }

    /// <summary>Runs frames, as the game does, until the region question has its answer; returns how many it took.</summary>
    private int RunUntilAnswered(LegalController legal) =>
        _scene.Driver.WaitForBackground(() => !legal.IsCheckingLocation, patienceSeconds: 2 * GenerousTimeoutSeconds);

    /// <summary>
    /// Trailing spaces are valid JSON whitespace, so this is a correct answer of exactly the
    /// permitted size, 65536 bytes, as each character is one byte in UTF-8. One more space takes it
    /// over the cap.
    /// </summary>
    private static readonly string Padded = "{\"is_request_in_eea_or_unknown\":false}".PadRight(LegalController.ConsentQueryMaxBodyBytes);

    /// <summary>
    /// Each row holds a name for failure messages, the server's answer, the expected region and the
    /// end of the expected warning. A null warning means that the request itself succeeded, even if
    /// the body named no region. The rows without a length header make sure the cap is kept while
    /// reading and does not rely on the announced size.
    /// </summary>
    public static TheoryData<string, Func<NetworkStream, CancellationToken, Task>, LegalController.UserLocation, string?> Answers => new()
    {
        { "true", LoopbackHttpServer.Answer("200 OK", Json, "{\"is_request_in_eea_or_unknown\": true}"), LegalController.UserLocation.InEEA, null },
        { "false", LoopbackHttpServer.Answer("200 OK", Json, "{\"is_request_in_eea_or_unknown\": false, \"other\": 1}"), LegalController.UserLocation.NotInEEA, null },
        { "\"false\" as text", LoopbackHttpServer.Answer("200 OK", Json, "{\"is_request_in_eea_or_unknown\": \"false\"}"), LegalController.UserLocation.Unknown, null },
        { "not an object", LoopbackHttpServer.Answer("200 OK", Json, "[false]"), LegalController.UserLocation.Unknown, null },
        { "member missing", LoopbackHttpServer.Answer("200 OK", Json, "{}"), LegalController.UserLocation.Unknown, null },
        { "garbage", LoopbackHttpServer.Answer("200 OK", Json, "\u0001%%{not json"), LegalController.UserLocation.Unknown, null },
        { "HTML", LoopbackHttpServer.Answer("200 OK", "text/html", "<html><body>{\"is_request_in_eea_or_unknown\": false}</body></html>"), LegalController.UserLocation.Unknown, "expected a JSON answer, got 'text/html'" },
        { "JSON at the cap", LoopbackHttpServer.Answer("200 OK", Json, Encoding.UTF8.GetBytes(Padded), sendLength: false), LegalController.UserLocation.NotInEEA, null },
        { "over the cap, length told", LoopbackHttpServer.Answer("200 OK", Json, Encoding.UTF8.GetBytes(Padded + " ")), LegalController.UserLocation.Unknown, "answer longer than 65536 bytes" },
        { "over the cap, length untold", LoopbackHttpServer.Answer("200 OK", Json, Encoding.UTF8.GetBytes(Padded + " "), sendLength: false), LegalController.UserLocation.Unknown, "answer longer than 65536 bytes" },
        { "server error", LoopbackHttpServer.Answer("500 Internal Server Error", Json, "{\"is_request_in_eea_or_unknown\": false}"), LegalController.UserLocation.Unknown, "HTTP 500 Internal Server Error" },
        { "redirect", LoopbackHttpServer.Answer("302 Found\r\nLocation: http://127.0.0.1:9/elsewhere", null, ""), LegalController.UserLocation.Unknown, "HTTP 302 Found" },
    };

    /// <summary>
    /// Each row pairs a body with the start of the expected reason, or null when the body does name
    /// a region. A prefix is compared because the JSON error goes on with the parser's own detail.
    /// </summary>
    [Theory]
    [InlineData("\u0001%%{not json", "it is not valid JSON: ")]
    [InlineData("[false]", "it is not a JSON object")]
    [InlineData("{}", "it has no member \"is_request_in_eea_or_unknown\"")]
    [InlineData("{\"is_request_in_eea_or_unknown\": \"false\"}", "its member \"is_request_in_eea_or_unknown\" is not true or false")]
    [InlineData("{\"is_request_in_eea_or_unknown\": false}", null)]
    public void An_answer_that_names_no_region_says_why(string body, string? why)
    {
        LegalController.ParseLocation(Encoding.UTF8.GetBytes(body), out var whyUnknown);

        if (why == null)
            Assert.Null(whyUnknown);
        else
            Assert.StartsWith(why, whyUnknown);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_region_answer_decides_whether_consent_is_required(
        string name, Func<NetworkStream, CancellationToken, Task> answer, LegalController.UserLocation expected, string? warning)
    {
        using var server = new LoopbackHttpServer(answer);
        // The endpoint ends in a slash here and has none in other tests; the request line checked
        // at the end must hold a single slash before the path either way.
        var legal = Start(server.BaseAddress + "/");

        RunUntilAnswered(legal);

        Assert.True(legal.Location == expected, name);
        // Consent is waived on a clear "not in the EEA" alone: an unknown region is stored as
        // requiring it, just like one inside.
        Assert.Equal(expected != LegalController.UserLocation.NotInEEA, _scene.Reopened().GetBool(LegalRepository.IsConsentRequiredKey, true, false));
        Assert.Contains("User EEA: " + expected, _scene.Infos);
        // An answer that came but names no region says why; a failed request has its warning instead.
        Assert.Equal(expected == LegalController.UserLocation.Unknown && warning == null,
            _scene.Infos.Any(line => line.StartsWith("[LegalController] The consent-region answer names no region: ", StringComparison.Ordinal)));
        if (warning == null)
            Assert.Empty(_scene.Warnings);
        else
            Assert.Equal("Error when checking users location, error: " + warning, Assert.Single(_scene.Warnings));
        Assert.Equal("GET /getconfig/pubvendors HTTP/1.1", Assert.Single(server.RequestLines));
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_two_seconds_while_frames_run_on()
    {
        // Holds the connection open until its token is cancelled, so the wait can end through the
        // controller's own time-out.
        using var server = new LoopbackHttpServer((_, token) => Task.Delay(Timeout.InfiniteTimeSpan, token));
        // Started before the controller, so the measured time covers the whole wait. The check
        // allows 1.9 seconds instead of 2 to leave room for timer inaccuracy.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var legal = Start(server.BaseAddress, timeoutSeconds: LegalController.DefaultConsentQueryTimeoutSeconds);

        int frames = RunUntilAnswered(legal);

        // Not before its time; how much later a busy machine gets to it does not matter.
        Assert.True(waited.Elapsed.TotalSeconds >= 1.9, $"given up after {waited.Elapsed.TotalSeconds:0.00} s");
        Assert.True(frames > 10, $"only {frames} frames ran while waiting: the frame was blocked");
        // A time-out is reported like any failed request: one warning, and the region stays
        // unknown.
        Assert.Equal("Error when checking users location, error: no answer within 2 s", Assert.Single(_scene.Warnings));
        Assert.Equal(LegalController.UserLocation.Unknown, legal.Location);
        // The fallback is false here, so true must come from a stored value.
        Assert.True(_scene.Reopened().GetBool(LegalRepository.IsConsentRequiredKey, false, false));
    }

    [Fact]
    public void Destroying_the_controller_while_it_waits_drops_the_connection()
    {
        using var dropped = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(async (stream, token) =>
        {
            var buffer = new byte[1];
            // The read stays pending while the client is connected and returns 0 bytes once it
            // closes its end, which is the sign the test waits for.
            if (await stream.ReadAsync(buffer, token) == 0)
                dropped.Set();
        });
        var legal = Start(server.BaseAddress);
        // The request has to reach the server first; destroying the controller earlier could leave
        // no connection whose end the server would notice.
        Assert.True(SpinWait.SpinUntil(() => !server.RequestLines.IsEmpty, TimeSpan.FromSeconds(GenerousTimeoutSeconds)), "the request never arrived");

        _scene.Root.Destroy();
        _scene.Step();

        Assert.True(dropped.Wait(TimeSpan.FromSeconds(GenerousTimeoutSeconds)), "the request outlived its controller");
        Assert.False(legal.IsCheckingLocation);
        // A cancelled query must not be logged as an unknown region, since nobody is left to use
        // the answer.
        Assert.DoesNotContain(_scene.Infos, line => line.StartsWith("User EEA"));
    }

    [Fact]
    public void No_endpoint_means_no_question_and_an_unknown_region()
    {
        var legal = Start("");
        _scene.Step(3);

        Assert.False(legal.IsCheckingLocation);
        Assert.Equal(LegalController.UserLocation.Unknown, legal.Location);
        // Nothing is stored without a query, so the requirement checked next comes from the
        // default and not from the preferences.
        Assert.False(_scene.Storage.HasKey(LegalRepository.IsConsentRequiredKey));
        Assert.True(legal.IsConsentRequired);
    }

    [Fact]
    public void Once_the_player_was_asked_the_question_is_not_sent_again()
    {
        // The server would give a valid answer, so an empty list of requests means the controller
        // did not ask.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("200 OK", Json, "{\"is_request_in_eea_or_unknown\": false}"));
        // Stored before Start, because the controller decides on the query when it is created.
        _scene.Storage.SetBool(LegalRepository.HasAskedAboutConsentKey, true, false);

        var legal = Start(server.BaseAddress);
        _scene.Step(5);

        Assert.False(legal.IsCheckingLocation);
        Assert.Empty(server.RequestLines);
    }

    [Fact]
    public void A_fresh_install_requires_consent_has_it_and_has_accepted_nothing()
    {
        var legal = Start("");

        // Compared as one tuple, so a failure shows all four defaults together. Consent counts as
        // given before the player is asked, while HasAskedAboutConsent records that the question
        // is still open.
        Assert.Equal((true, true, false, false), (legal.IsConsentRequired, legal.HasConsent, legal.HasAskedAboutConsent, legal.HasAcceptedTerms));
    }

    [Fact]
    public void Accepting_the_terms_is_written_at_once_and_starts_the_ads()
    {
        var service = new FakeAdService();
        var legal = Start("");
        var ads = _scene.Add(new AdController(service, _scene.Storage));
        AdServiceSetup.Link(legal, ads);
        // A frame passes before the check, so the ads are shown to be waiting for the terms and
        // not just for their first frame.
        _scene.Step();
        Assert.False(ads.IsInitialized);

        legal.AcceptTerms();

        // The test makes no save call of its own, so both flags on disk must have been written by
        // AcceptTerms, which also counts as having asked about consent.
        var disk = _scene.Reopened();
        Assert.True(disk.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(disk.GetBool(LegalRepository.HasAskedAboutConsentKey, false, false));
        Assert.True(ads.IsInitialized);
        // Starting the ads also requests the first interstitial.
        Assert.Contains("LoadInterstitial", service.Calls);
    }

    [Fact]
    public void A_changed_consent_is_stored_at_once_and_reaches_running_ads()
    {
        var service = new FakeAdService();
        var legal = Start("");
        AdServiceSetup.Link(legal, _scene.Add(new AdController(service, _scene.Storage)));
        // Starts the ads, which passes the default consent on as "SetConsent True". The toggle
        // below then has a running service to inform.
        legal.AcceptTerms();

        // Returns the new state: consent is true by default, so the first toggle gives false.
        Assert.False(legal.ToggleUserConsent());

        // With true as the fallback, false can only be read if it was stored.
        Assert.False(_scene.Reopened().GetBool(LegalRepository.HasUserConsentKey, true, false));
        Assert.Contains("Setting user consent to False", _scene.Infos);
        Assert.Equal(["SetConsent True", "SetConsent False"], service.Calls.Where(c => c.StartsWith("SetConsent")));
    }

    [Fact]
    public void The_documents_open_through_the_url_opener_and_an_empty_address_opens_nothing()
    {
        // No address is set for the combined document, so the third call below must add nothing to
        // the opened list.
        var legal = Start("", new LegalSettings { PrivacyPolicyUrl = "https://vostrel.example/privacy", TermsOfServiceUrl = "https://vostrel.example/terms" });

        legal.OpenPrivacyPolicy();
        legal.OpenTermsOfService();
        legal.OpenPrivacyAndTerms();

        Assert.Equal(["https://vostrel.example/privacy", "https://vostrel.example/terms"], _opener.Opened);
    }

    [Fact]
    public void An_endpoint_that_is_not_a_web_address_asks_nothing_and_says_why()
    {
        // This is a well-formed absolute address, so it is its scheme that gets it refused. The
        // refusal comes while the controller is being created, which is why no frame is run before
        // the checks.
        var legal = Start("file:///etc/passwd");

        Assert.False(legal.IsCheckingLocation);
        Assert.Contains(_scene.Warnings, line => line.Contains("not an absolute http or https address"));
    }
}
