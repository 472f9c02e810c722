using System.Collections;
using System.Text;
using System.Text.Json;
using Vostrel.Engine.Net;

namespace Vostrel;

/// <summary>
/// Keeps the player's legal state, asks the ad-services endpoint at each start (until the player
/// was asked) whether the device is in the European Economic Area, opens the legal documents, and
/// starts the ads once the terms are accepted.
/// </summary>
public sealed class LegalController(IGameStorage gameStorage, IUrlOpener urlOpener, LegalSettings settings)
    : SingletonComponent<LegalController>
{
    public enum UserLocation
    {
        Unknown = 0,
        InEEA = 1,
        NotInEEA = 2,
    }

    public const string ConsentQueryPath = "/getconfig/pubvendors";
    public const string InEeaMember = "is_request_in_eea_or_unknown";
    public const float DefaultConsentQueryTimeoutSeconds = 2f;
    public const int ConsentQueryMaxBodyBytes = 64 * 1024;

    private readonly string _privacyPolicyUrl = settings.PrivacyPolicyUrl;
    private readonly string _termsOfServiceUrl = settings.TermsOfServiceUrl;
    private readonly string _privacyAndTermsUrl = settings.PrivacyAndTermsUrl;
    private readonly LegalRepository _repository = new(gameStorage);
    private UserLocation _userLocation = UserLocation.Unknown;
    private HttpGetRequest? _request;

    /// <summary>The ads to start once the terms are accepted and to tell of a changed consent; linked by <see cref="AdServiceSetup"/>.</summary>
    public AdController? Ads { get; set; }

    public bool HasConsent => _repository.HasUserConsent();
    public bool HasAskedAboutConsent => _repository.HasAskedAboutConsent();
    public bool HasAcceptedTerms => _repository.HasAcceptedTerms();
    public bool IsConsentRequired => _repository.IsConsentRequired();

    /// <summary>How long the region question may take in all before it is given up (seconds of real time).</summary>
    public float ConsentQueryTimeoutSeconds { get; init; } = DefaultConsentQueryTimeoutSeconds;

    /// <summary>The region answer of this run; <see cref="UserLocation.Unknown"/> until one came.</summary>
    public UserLocation Location => _userLocation;

    /// <summary>True while the region question is on its way.</summary>
    public bool IsCheckingLocation => _request != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (HasAskedAboutConsent)
            return;
        if (TryGetQueryAddress(settings.ConsentEndpoint, out var address))
            StartRoutine(CheckIsInEEA(address));
    }

    // The routine stops with its object; the request must not outlive it.
    protected override void OnDisable() => ReleaseRequest();

    public void AcceptTerms()
    {
        _repository.AcceptTerms();
        _repository.MarkAskedAboutConsent();
        Ads?.Initialize();
    }

    public void MarkAskedAboutConsent() => _repository.MarkAskedAboutConsent();

    public void OpenPrivacyPolicy() => Open(_privacyPolicyUrl);

    public void OpenTermsOfService() => Open(_termsOfServiceUrl);

    public void OpenPrivacyAndTerms() => Open(_privacyAndTermsUrl);

    public bool ToggleUserConsent()
    {
        bool hasConsent = !HasConsent;
        SetUserConsent(hasConsent);
        return hasConsent;
    }

    /// <summary>Stores the choice and, once ads run, hands it to the ad network so that a withdrawal takes effect.</summary>
    public void SetUserConsent(bool hasConsent)
    {
        CommonLogger.Log(string.Format("Setting user consent to {0}", hasConsent ? "True" : "False"));
        _repository.SetUserConsent(hasConsent);
        if (Ads is { IsInitialized: true } ads)
            ads.PassUserConsentToAdNetworks(hasConsent);
    }

    /// <summary>The region a body of the endpoint names; anything but an object with a boolean member is unknown.</summary>
    public static UserLocation ParseLocation(ReadOnlySpan<byte> body) => ParseLocation(body, out _);

    /// <param name="whyUnknown">Why the body names no region, for the log; null when it names one.</param>
    public static UserLocation ParseLocation(ReadOnlySpan<byte> body, out string? whyUnknown)
    {
        var text = Encoding.UTF8.GetString(body).TrimStart('\uFEFF');
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            whyUnknown = root.ValueKind != JsonValueKind.Object ? "it is not a JSON object"
                : !root.TryGetProperty(InEeaMember, out var member) ? $"it has no member \"{InEeaMember}\""
                : member.ValueKind is not (JsonValueKind.True or JsonValueKind.False) ? $"its member \"{InEeaMember}\" is not true or false"
                : null;
            return whyUnknown != null ? UserLocation.Unknown
                : root.GetProperty(InEeaMember).ValueKind == JsonValueKind.True ? UserLocation.InEEA
                : UserLocation.NotInEEA;
        }
        catch (JsonException e)
        {
            whyUnknown = "it is not valid JSON: " + e.Message;
            return UserLocation.Unknown;
        }
    }

    private IEnumerator CheckIsInEEA(Uri address)
    {
        _request = HttpGetRequest.Start(address, TimeSpan.FromSeconds(ConsentQueryTimeoutSeconds), ConsentQueryMaxBodyBytes, requireJson: true);
        while (!_request.IsDone)
            yield return null;
        var result = _request.Result!;
        UserLocation location;
        if (!result.Succeeded)
        {
            CommonLogger.LogWarn("Error when checking users location, error: " + result.Error);
            location = UserLocation.Unknown;
        }
        else
        {
            location = ParseLocation(result.Body.Span, out var whyUnknown);
            // Not a warning: the answer arrived, it only names no region.
            if (whyUnknown != null)
                CommonLogger.Log("[LegalController] The consent-region answer names no region: " + whyUnknown);
        }
        _userLocation = location;
        _repository.SetConsentRequired(location != UserLocation.NotInEEA);
        CommonLogger.Log(string.Format("User EEA: {0}", location));
        ReleaseRequest();
    }

    private static bool TryGetQueryAddress(string endpoint, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(endpoint))
            return false;
        if (WebAddress.TryParse(endpoint.Trim().TrimEnd('/') + ConsentQueryPath, out address))
            return true;
        CommonLogger.LogWarn($"[LegalController] The consent-region endpoint '{endpoint}' is not an absolute http or https address; the region stays unknown.");
        return false;
    }

    private void Open(string address)
    {
        if (!string.IsNullOrWhiteSpace(address))
            urlOpener.Open(address);
    }

    private void ReleaseRequest()
    {
        _request?.Dispose();
        _request = null;
    }
}
