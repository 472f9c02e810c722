namespace Vostrel;

/// <summary>
/// What the screen controller asks on the first frame: whether the tutorial was completed (then the
/// home screen comes first), and otherwise how to start it and the consent step that follows.
/// </summary>
public interface IStartupFlow
{
    bool HasCompletedTutorial();

    /// <summary>Starts the tutorial level, which brings up the game screen.</summary>
    void PlayTutorial();

    bool HasAcceptedTerms { get; }

    bool IsConsentRequired { get; }

    void AcceptTerms();
}
