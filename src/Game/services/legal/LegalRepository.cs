namespace Vostrel;

/// <summary>The player's legal state. Every setter writes the store at once: consent must survive a crash.</summary>
public sealed class LegalRepository(IGameStorage gameStorage)
{
    public const string HasUserConsentKey = StorageKeys.Legal.HasUserConsentKey;
    public const string HasAcceptedTermsKey = StorageKeys.Legal.HasAcceptedTermsKey;
    public const string HasAskedAboutConsentKey = StorageKeys.Legal.HasAskedAboutConsentKey;
    public const string IsConsentRequiredKey = StorageKeys.Legal.IsConsentRequiredKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    public bool HasUserConsent() => _gameStorage.GetBool(HasUserConsentKey, true, false);

    public void SetUserConsent(bool value) => SetAndCommit(HasUserConsentKey, value);

    public bool HasAskedAboutConsent() => _gameStorage.GetBool(HasAskedAboutConsentKey, false, false);

    public void MarkAskedAboutConsent() => SetAndCommit(HasAskedAboutConsentKey, true);

    public bool HasAcceptedTerms() => _gameStorage.GetBool(HasAcceptedTermsKey, false, false);

    public void AcceptTerms() => SetAndCommit(HasAcceptedTermsKey, true);

    /// <summary>Until a region answer says otherwise, consent is required.</summary>
    public bool IsConsentRequired() => _gameStorage.GetBool(IsConsentRequiredKey, true, false);

    public void SetConsentRequired(bool value) => SetAndCommit(IsConsentRequiredKey, value);

    private void SetAndCommit(string key, bool value)
    {
        _gameStorage.SetBool(key, value, false);
        _gameStorage.CommitChanges();
    }
}
