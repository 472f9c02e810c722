namespace Vostrel;

/// <summary>
/// The first frame's decisions: the home screen once the tutorial was completed or skipped, else
/// the tutorial level, with the consent step after it (asked when consent is required).
/// </summary>
public sealed class GameStartupFlow(TutorialController tutorial, GameController game, LegalController? legal) : IStartupFlow
{
    public bool HasCompletedTutorial() => tutorial.HasCompletedTutorial();

    public void PlayTutorial() => game.PlayTutorial();

    /// <summary>Without a legal controller there is nothing to accept.</summary>
    public bool HasAcceptedTerms => legal?.HasAcceptedTerms ?? true;

    public bool IsConsentRequired => legal?.IsConsentRequired ?? false;

    public void AcceptTerms() => legal?.AcceptTerms();
}
