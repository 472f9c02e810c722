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

    public static LegalSettings LoadFile(string contentFolder) =>
        Parse(ContentFile.ReadText(contentFolder, AssetFilePath));

    /// <summary>Every address is empty or an absolute http or https address; anything else stops the start naming the field.</summary>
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

    /// <summary>An address field: empty or an absolute http or https address; missing reads as empty unless <paramref name="required"/>.</summary>
    internal static string ReadAddress(ContentNode root, string name, bool required = false)
    {
        ContentNode node;
        if (required)
            node = root.Get(name);
        else if (!root.TryGet(name, out node))
            return "";
        var address = node.AsString().Trim();
        if (address.Length > 0 && !WebAddress.TryParse(address, out _))
            throw node.Error($"\"{address}\" is not an absolute http or https address");
        return address;
    }
}
