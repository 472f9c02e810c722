/*
 * Holds four yes/no flags in the game storage, each as a stored setting with its own key and
 * default, behind plain methods that the legal controller calls.
 */
namespace Vostrel;

/// <summary>The player's legal state. Every flag commits the store at once: consent must survive a crash.</summary>
public sealed class LegalRepository(IGameStorage gameStorage)
{
    public const string HasUserConsentKey = StorageKeys.Legal.HasUserConsentKey;
    public const string HasAcceptedTermsKey = StorageKeys.Legal.HasAcceptedTermsKey;
    public const string HasAskedAboutConsentKey = StorageKeys.Legal.HasAskedAboutConsentKey;
    public const string IsConsentRequiredKey = StorageKeys.Legal.IsConsentRequiredKey;

    /// <summary>
    /// Reads true before any choice was stored, so the first toggle stores false.
    /// </summary>
    public StoredSetting<bool> UserConsent { get; } = StoredSettings.Bool(gameStorage, HasUserConsentKey, true, commitsAtOnce: true);

    public StoredSetting<bool> AskedAboutConsent { get; } = StoredSettings.Bool(gameStorage, HasAskedAboutConsentKey, false, commitsAtOnce: true);

    public StoredSetting<bool> AcceptedTerms { get; } = StoredSettings.Bool(gameStorage, HasAcceptedTermsKey, false, commitsAtOnce: true);

    /// <summary>Until a region answer says otherwise, consent is required.</summary>
    public StoredSetting<bool> ConsentRequired { get; } = StoredSettings.Bool(gameStorage, IsConsentRequiredKey, true, commitsAtOnce: true);

    public bool HasUserConsent() => UserConsent.Value;

    public void SetUserConsent(bool value) => UserConsent.Set(value);

    public bool HasAskedAboutConsent() => AskedAboutConsent.Value;

    /// <summary>
    /// Once this is set, the controller no longer asks the region question at start. It is a
    /// separate write from AcceptTerms, so accepting needs both calls.
    /// </summary>
    public void MarkAskedAboutConsent() => AskedAboutConsent.Set(true);

    public bool HasAcceptedTerms() => AcceptedTerms.Value;

    public void AcceptTerms() => AcceptedTerms.Set(true);

    public bool IsConsentRequired() => ConsentRequired.Value;

    /// <summary>
    /// The controller passes false only for a region outside the EEA; a failed or unclear answer
    /// passes true and replaces a false stored earlier.
    /// </summary>
    public void SetConsentRequired(bool value) => ConsentRequired.Set(value);
}
