using System.Numerics;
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

    /// <summary>The visible line, by default on the tip's object; only its alpha is animated.</summary>
    public Text TipText
    {
        get => _tipText ??= Object.GetOrAddComponent<Text>();
        set => _tipText = value;
    }

    /// <summary>
    /// A plate behind the line, so a tip over the board stays readable: it fades with the line, up to
    /// <see cref="PlateAlpha"/>, and is sized to the line with <see cref="PlatePadding"/> around it.
    /// </summary>
    public Image? Plate { get; set; }

    public float PlateAlpha { get; set; } = 0.94f;

    public Vector2 PlatePadding { get; set; } = new(40f, 16f);

    /// <summary>Where the next tip shows, centred on that rectangle (kept to its width); none, or none given, for its own place.</summary>
    public Func<LayoutRect?>? Area { get; set; }

    /// <summary>The widest the plate grows; a longer line shrinks to fit inside it.</summary>
    public float MaxPlateWidth { get; set; } = 1040f;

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
        SetAlpha(0f);
        Object.SetActive(true);
        Term = term;
        if (!string.IsNullOrEmpty(parameter))
            Parameter = parameter;
        text.Value = Translate(Term, Parameter);
        float scale = ReadableScale();
        Rect.LocalScale = new Vector2(scale);
        PlaceIn(Area?.Invoke(), scale);
        FitPlate();
        var sequence = new Sequence()
            .Append(Tween.FromTo(0f, 1f, SetAlpha, FadeDuration))
            .AppendInterval(showDuration)
            .Append(Tween.FromTo(1f, 0f, SetAlpha, FadeDuration))
            .SetId(AnimationId)
            .OnComplete(() => Object.SetActive(false)); // hidden once complete: hiding kills the tip's own tweens
        return tweens.Play(sequence, this);
    }

    private void SetAlpha(float alpha)
    {
        TipText.SetAlpha(alpha);
        Plate?.SetAlpha(alpha * PlateAlpha);
    }

    private void FitPlate()
    {
        if (Plate == null)
            return;
        var size = TipText.Measure() + 2f * PlatePadding;
        var rect = Plate.Rect;
        rect.SizeDelta = rect.SizeDelta with { X = MathF.Min(size.X, MathF.Min(MaxPlateWidth, _widest)) };
    }

    private Vector2? _ownPlace;
    private float? _ownHeight;
    private float _widest = float.MaxValue;

    // A window that gives the canvas fewer pixels per unit than the portrait window it is designed at
    // (a landscape one) draws the tip larger, so that it reads as large as there.
    private float ReadableScale() => Rect.Canvas is { } canvas ? MathF.Max(1f, Popup.PortraitScale / canvas.Scale) : 1f;

    // The tip drawn at scale times its size keeps within the area.
    private void PlaceIn(LayoutRect? area, float scale)
    {
        var rect = Rect;
        _ownPlace ??= rect.AnchoredPosition;
        _ownHeight ??= rect.SizeDelta.Y;
        if (area == null || rect.Parent is not { } parent || rect.Canvas is not { } canvas)
        {
            rect.AnchoredPosition = _ownPlace.Value;
            rect.SizeDelta = rect.SizeDelta with { Y = _ownHeight.Value };
            _widest = float.MaxValue;
            return;
        }
        var screen = area.ScreenRect;
        var local = parent.WorldToLocal(canvas.ToCanvas(screen.Center));
        var bounds = parent.Rect;
        var anchorPoint = new Vector2(bounds.XMin + bounds.Width * rect.AnchorMin.X, bounds.YMin + bounds.Height * rect.AnchorMin.Y);
        rect.AnchoredPosition = local - anchorPoint;
        var corner = parent.WorldToLocal(canvas.ToCanvas(new Vector2(screen.XMax, screen.YMax)));
        _widest = MathF.Abs(corner.X - local.X) * 2f / scale;
        rect.SizeDelta = rect.SizeDelta with { Y = MathF.Min(_ownHeight.Value, MathF.Abs(corner.Y - local.Y) * 2f / scale) };
    }

    /// <summary>Stops the tip (at its end when <paramref name="complete"/>) and hides it.</summary>
    public void Hide(bool complete)
    {
        Scene.Tweens.Kill(AnimationId, complete);
        Object.SetActive(false);
    }
}
