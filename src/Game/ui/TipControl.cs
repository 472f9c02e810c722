using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// One line that shows a short tip: it fades in, stays, fades out and hides. A new tip replaces the
/// one on screen at once, starting again from transparent; there is no queue.
/// </summary>
public class TipControl : UIBehaviour
{
    /// <summary>The tag of the tip's animation.</summary>
    public const int AnimationId = 10011;

    private Text? _tipText;

    /// <summary>The visible line on the tip's object; only its alpha is animated.</summary>
    public Text TipText => _tipText ??= Object.GetOrAddComponent<Text>();

    /// <summary>Turns a term and its "value" parameter into the shown text; the term itself until a translator is given.</summary>
    public Func<string, string?, string> Translate { get; set; } = static (term, _) => term;

    /// <summary>The term of the shown translation.</summary>
    public string Term { get; private set; } = "";

    /// <summary>The translation's "value" parameter; kept from an earlier tip when a tip brings none.</summary>
    public string? Parameter { get; private set; }

    public float FadeDuration { get; set; } = 0.4f;

    public Sequence Show(string term, string? parameter, float showDuration)
    {
        var tweens = Scene.Tweens;
        tweens.Kill(AnimationId);
        var text = TipText;
        text.SetAlpha(0f);
        Object.SetActive(true);
        Term = term;
        if (!string.IsNullOrEmpty(parameter))
            Parameter = parameter;
        text.Value = Translate(Term, Parameter);
        var sequence = new Sequence()
            .Append(Tween.FromTo(0f, 1f, text.SetAlpha, FadeDuration))
            .AppendInterval(showDuration)
            .Append(Tween.FromTo(1f, 0f, text.SetAlpha, FadeDuration))
            .SetId(AnimationId)
            .OnComplete(() => Object.SetActive(false)); // hidden once complete: hiding kills the tip's own tweens
        return tweens.Play(sequence, this);
    }

    /// <summary>Stops the tip (at its end when <paramref name="complete"/>) and hides it.</summary>
    public void Hide(bool complete)
    {
        Scene.Tweens.Kill(AnimationId, complete);
        Object.SetActive(false);
    }
}
