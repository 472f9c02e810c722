/*
 * Shows a panel with a title, a message, three document links and an accept button, and passes
 * each press on to LegalController. BuildContent wires the buttons to the public handlers, which
 * play the tap sound through MediaController and call the controller. The popup keeps no answer of
 * its own: the controller records the acceptance and starts the linked ads before the popup hides.
 */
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
    public const string AcceptButtonName = "accept-terms";
    public const string PrivacyPolicyButtonName = "terms_privacy";
    public const string TermsOfUseButtonName = "terms_terms";
    public const string PrivacyAndTermsButtonName = "terms_both";

    private readonly Localizer _localizer;
    private readonly LegalController _legal;
    private readonly MediaController _media;

    public AcceptTermsPopup(Localizer localizer, LegalController legal, MediaController media)
    {
        _localizer = localizer;
        _legal = legal;
        _media = media;
        CanBeHiddenByBackButton = false;
    }

    public override PopupNames Id => PopupNames.AcceptTerms;

    protected override Vector2 PanelSize => new(940f, 1160f);

    public void OnAccept()
    {
        // Also marks the consent question as asked, so LegalController skips its region query at
        // later starts.
        _legal.AcceptTerms();
        PlayTap();
        Hide();
    }

    /// <summary>
    /// Like the other two links, this plays the tap even when the configured address is blank; the
    /// controller then opens nothing.
    /// </summary>
    public void OnPrivacyAndTerms()
    {
        PlayTap();
        _legal.OpenPrivacyAndTerms();
    }

    public void OnPrivacyPolicy()
    {
        PlayTap();
        _legal.OpenPrivacyPolicy();
    }

    public void OnTermsOfUse()
    {
        PlayTap();
        _legal.OpenTermsOfService();
    }

    protected override void BuildContent(LayoutRect container)
    {
        var column = UIBuilder.Column(container.Object, "content", Spacing.Medium,
            new RectOffset(Spacing.PanelPadding, Spacing.PanelPadding, Spacing.PanelPadding, Spacing.PanelPadding), stretchChildren: false);
        column.Rect.Stretch();
        UIBuilder.Localize(UIBuilder.Label(column.Object, "title", "", TextStyles.Title, default, default), _localizer, Terms.Legal.Title);
        var message = UIBuilder.Label(column.Object, "message", "", TextStyles.Body with { Size = 48f }, default, default);
        UIBuilder.Localize(message, _localizer, Terms.Legal.Message);

        // The three links, then the accept button, kept together at the bottom of the panel.
        var actions = UIBuilder.Column(column.Object, "actions", Spacing.Medium, childAlignment: Alignment.LowerCenter, stretchChildren: false);
        // Takes the height left under the title and message, which gives LowerCenter the spare
        // room to push the links and button down.
        UIBuilder.Sized(actions.Rect).FlexibleHeight = 1f;
        Link(actions, PrivacyPolicyButtonName, Terms.Legal.PrivacyPolicy, OnPrivacyPolicy);
        Link(actions, TermsOfUseButtonName, Terms.Legal.TermsOfUse, OnTermsOfUse);
        Link(actions, PrivacyAndTermsButtonName, Terms.Legal.PrivacyAndTerms, OnPrivacyAndTerms);
        // An empty child that sets the accept button further from the links than the column's
        // spacing alone would.
        var gap = actions.Object.CreateChild("gap").AddComponent<LayoutRect>();
        UIBuilder.Sized(gap, height: Spacing.Medium);

        var accept = UIBuilder.Button(actions.Object, AcceptButtonName, "", ButtonStyles.Primary with { Label = TextStyles.Button with { Size = 60f } },
            default, new Vector2(560f, 140f));
        UIBuilder.Sized(accept.LayoutRect!, 560f, 140f);
        UIBuilder.Localize(UIBuilder.LabelOf(accept), _localizer, Terms.Legal.Accept);
        accept.OnClick.AddListener(OnAccept);
        Focus.SetMainActions(accept.Object);
    }

    private void Link(VerticalLayout column, string name, string term, Action onClick)
    {
        // The label starts empty and gets its text from the term through Localize below. At 800
        // wide in the 940 panel, a link leaves 70 on each side, so a larger PanelPadding would no
        // longer fit it.
        var link = UIBuilder.Button(column.Object, name, "", ButtonStyles.Link, default, new Vector2(800f, 110f));
        UIBuilder.Sized(link.LayoutRect!, 800f, 110f);
        UIBuilder.Localize(UIBuilder.LabelOf(link), _localizer, term);
        link.OnClick.AddListener(onClick);
    }

    private void PlayTap() => _media.PlaySound(Sfx.CommonTap);
}
