using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Asks the player to accept the terms of use and the privacy policy before ads start. The links
/// open the documents and leave the popup open; only accepting closes it, so the back key and taps
/// beside it do nothing.
/// </summary>
public sealed class AcceptTermsPopup : Popup
{
    public const string AcceptButtonName = "terms_accept";
    public const string PrivacyPolicyButtonName = "terms_privacy";
    public const string TermsOfUseButtonName = "terms_terms";
    public const string PrivacyAndTermsButtonName = "terms_both";

    private readonly Localizer _localizer;

    public AcceptTermsPopup(Localizer localizer)
    {
        _localizer = localizer;
        CanBeHiddenByBackButton = false;
    }

    public override PopupNames Id => PopupNames.AcceptTerms;

    protected override Vector2 PanelSize => new(940f, 1160f);

    public void OnAccept()
    {
        if (LegalController.Exists())
            LegalController.Instance!.AcceptTerms();
        PlayTap();
        Hide();
    }

    public void OnPrivacyAndTerms()
    {
        PlayTap();
        Legal?.OpenPrivacyAndTerms();
    }

    public void OnPrivacyPolicy()
    {
        PlayTap();
        Legal?.OpenPrivacyPolicy();
    }

    public void OnTermsOfUse()
    {
        PlayTap();
        Legal?.OpenTermsOfService();
    }

    protected override void BuildContent(LayoutRect container)
    {
        var top = new Vector2(0.5f, 1f);
        UIBuilder.Localize(UIBuilder.Label(container.Object, "title", "", TextStyles.Title, top, new Vector2(840f, 120f), new Vector2(0f, -80f)), _localizer, Terms.Legal.Title);
        var message = UIBuilder.Label(container.Object, "message", "", TextStyles.Body with { Size = 48f }, top, new Vector2(820f, 200f), new Vector2(0f, -240f));
        UIBuilder.Localize(message, _localizer, Terms.Legal.Message);

        Link(container, PrivacyPolicyButtonName, Terms.Legal.PrivacyPolicy, -480f, OnPrivacyPolicy);
        Link(container, TermsOfUseButtonName, Terms.Legal.TermsOfUse, -610f, OnTermsOfUse);
        Link(container, PrivacyAndTermsButtonName, Terms.Legal.PrivacyAndTerms, -740f, OnPrivacyAndTerms);

        var accept = UIBuilder.Button(container.Object, AcceptButtonName, "", ButtonStyles.Primary with { Label = TextStyles.Button with { Size = 60f } },
            new Vector2(0.5f, 0f), new Vector2(560f, 140f), new Vector2(0f, 80f));
        UIBuilder.Localize(UIBuilder.LabelOf(accept), _localizer, Terms.Legal.Accept);
        accept.OnClick.AddListener(OnAccept);
    }

    private void Link(LayoutRect container, string name, string term, float y, Action onClick)
    {
        var link = UIBuilder.Button(container.Object, name, "", ButtonStyles.Link,
            new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, y));
        UIBuilder.Localize(UIBuilder.LabelOf(link), _localizer, term);
        link.OnClick.AddListener(onClick);
    }

    private static LegalController? Legal => LegalController.Exists() ? LegalController.Instance : null;

    private static void PlayTap()
    {
        if (MediaController.Exists())
            MediaController.Instance!.PlaySound(Sfx.CommonTap);
    }
}
