namespace Vostrel;

/// <summary>
/// The first frame's decisions for the demonstration, which has no tutorial yet: its home screen
/// stands in for the tutorial level, so the consent step runs at every start until the terms are
/// accepted, as it will before the real tutorial.
/// </summary>
public sealed class DemoStartupFlow(LegalController legal, ScreenController screens) : IStartupFlow
{
    public bool HasCompletedTutorial() => false;

    public void PlayTutorial() => screens.Show(screens.HomeScreenId, back: false, animateHiding: true, animateShowing: false);

    public bool HasAcceptedTerms => legal.HasAcceptedTerms;

    public bool IsConsentRequired => legal.IsConsentRequired;

    public void AcceptTerms() => legal.AcceptTerms();
}
