using Vostrel.Engine.Net;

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

    /// <summary>Every address must be there, empty or an absolute http or https address; anything else stops the start naming the field.</summary>
    public static LegalSettings Parse(string json)
    {
        var root = ContentNode.Parse(json, AssetFilePath);
        return new LegalSettings
        {
            ConsentEndpoint = ReadAddress(root, nameof(ConsentEndpoint)),
            PrivacyPolicyUrl = ReadAddress(root, nameof(PrivacyPolicyUrl)),
            TermsOfServiceUrl = ReadAddress(root, nameof(TermsOfServiceUrl)),
            PrivacyAndTermsUrl = ReadAddress(root, nameof(PrivacyAndTermsUrl)),
        };
    }

    /// <summary>An address field, which must be there: empty or an absolute http or https address.</summary>
    internal static string ReadAddress(ContentNode root, string name)
    {
        var node = root.Get(name);
        var address = node.AsString().Trim();
        if (address.Length > 0 && !WebAddress.TryParse(address, out _))
            throw node.Error($"\"{address}\" is not an absolute http or https address");
        return address;
    }
}
