namespace Vostrel;

/// <summary>
/// Where the legal documents live and which ad-services endpoint answers the region question.
/// An empty endpoint means no question is asked and the region stays unknown.
/// </summary>
public sealed class LegalSettings
{
    public const string AssetFilePath = "legal.json";

    /// <summary>Base address of the ad-services configuration endpoint, e.g. "https://ads.example.org".</summary>
    public string ConsentEndpoint = "";

    public string PrivacyPolicyUrl = "";
    public string TermsOfServiceUrl = "";
    public string PrivacyAndTermsUrl = "";
}
