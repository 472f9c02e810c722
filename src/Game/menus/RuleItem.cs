using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// One rule of the settings list: its title and description, a switch that animates under its own
/// id (so rows switched together do not stop each other), and a stripe on every other row.
/// </summary>
public sealed class RuleItem : RecyclableListItem<RuleData>
{
    public const string NamePrefix = "rule-";
    public static readonly Vector2 Size = new(840f, 220f);

    public LocalizedText TitleText { get; set; } = null!;

    public LocalizedText DescriptionText { get; set; } = null!;

    public ToggleControl ToggleControl { get; set; } = null!;

    public SceneObject Background { get; set; } = null!;

    public RuleData Rule { get; private set; } = null!;

    private RuleController _rules = null!;
    private MediaController _media = null!;
    private Action<RuleNames> _onToggled = null!;

    public override void Initialize(RecyclableListHandler<RuleData> handler, RuleData dataObject) { }

    public override void Removed() { }

    public override void Setup(RuleData dataObject)
    {
        Rule = dataObject;
        // The row is re-used for other rules, so its name follows the rule it shows.
        Object.Name = NamePrefix + Rule.Id;
        UpdateRender(animate: false);
    }

    public void UpdateRender(bool animate)
    {
        TitleText.Term = Rule.TitleTerm;
        DescriptionText.Term = Rule.DescriptionTerm;
        // The mistake limit's description names the limit.
        DescriptionText.SetParameter("value", _rules.RuleSettings.MaxMistakes.ToString(CultureInfo.InvariantCulture));
        bool value = _rules.GetRuleBoolValue(Rule.Id);
        ToggleControl.Set(value, animate, (int)Rule.Id);
        Background.SetActive(Rule.Odd);
    }

    public void OnClick()
    {
        _media.PlaySound(Sfx.CommonTap);
        _rules.ToggleRule(Rule.Id);
        UpdateRender(animate: true);
        _onToggled(Rule.Id);
    }

    /// <summary>How the settings list makes its rows; a switched rule is then handed to <paramref name="onToggled"/>.</summary>
    public static ListItemTemplate Template(Localizer localizer, RuleController rules, MediaController media, Action<RuleNames> onToggled) =>
        new(scene => Create(scene, localizer, rules, media, onToggled), Size);

    private static SceneObject Create(Scene scene, Localizer localizer, RuleController rules, MediaController media, Action<RuleNames> onToggled)
    {
        var row = scene.CreateObject(NamePrefix + "row");
        var rect = row.AddComponent<LayoutRect>();
        rect.Stretch();
        var face = row.AddComponent<Image>();
        face.Color = Palette.Surface;
        face.CornerRadius = Corners.Small;
        var button = row.AddComponent<UIButton>();

        var stripe = UIBuilder.Fill(row, "stripe", Palette.Background);
        stripe.CornerRadius = Corners.Small;
        stripe.RaycastTarget = false;

        // Title over description, each on as many lines as its words need (two at most), the pair
        // centred in the row: a long title in another language wraps instead of shrinking.
        var left = new Vector2(0f, 0.5f);
        float textWidth = Size.X - 220f;
        var texts = UIBuilder.Column(row, "texts", spacing: 6f, childAlignment: Alignment.MiddleLeft);
        texts.Rect.Place(left, new Vector2(textWidth, Size.Y - 20f), new Vector2(Spacing.Medium, 0f));
        var title = UIBuilder.Label(texts.Object, "title", "", TextStyles.SwitchRow,
            left, new Vector2(textWidth, 64f));
        var description = UIBuilder.Label(texts.Object, "description", "", TextStyles.Caption with { Alignment = Alignment.UpperLeft, Wrap = true },
            left, new Vector2(textWidth, 90f));

        var toggle = ToggleControl.Create(row, "switch", new Vector2(150f, 76f));
        var toggleRect = toggle.Rect;
        toggleRect.AnchorMin = toggleRect.AnchorMax = new Vector2(1f, 0.5f);
        toggleRect.Pivot = new Vector2(1f, 0.5f);
        toggleRect.AnchoredPosition = new Vector2(-Spacing.Medium, 0f);

        var item = row.AddComponent(new RuleItem
        {
            TitleText = UIBuilder.Localize(title, localizer, ""),
            DescriptionText = UIBuilder.Localize(description, localizer, ""),
            ToggleControl = toggle,
            Background = stripe.Object,
            _rules = rules,
            _media = media,
            _onToggled = onToggled,
        });
        button.OnClick.AddListener(item.OnClick);
        return row;
    }
}
