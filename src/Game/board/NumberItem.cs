using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// One button of the number pad. A tap enters its number into the selected cell (a note in notes
/// mode). With numeric input on, a long press chooses the number for taps on cells, shown by a
/// ring that fills while the button is held; a short press enters the number once, or clears the
/// choice when one was made. During the tutorial only the number it asks for is taken.
/// </summary>
public sealed class NumberItem : Component
{
    /// <summary>Every item's long-press animation has this id, so a new press stops another item's ring.</summary>
    public const int AnimationId = 10545;

    private readonly PlayControllers _play;
    private readonly GameScreen _screen;
    private Sequence? _pressSequence;
    private DateTime _pointerDownAt;

    /// <param name="screen">The game screen the pad is on, whose tutorial steps a tap moves on.</param>
    public NumberItem(int number, PlayControllers play, GameScreen screen)
    {
        Number = number;
        _play = play;
        _screen = screen;
    }

    /// <summary>The board number of this button (1 to 16).</summary>
    public int Number { get; }

    public Text NumberText { get; private set; } = null!;
    public Image Background { get; private set; } = null!;
    public HoldButton Button { get; private set; } = null!;
    public NumberItemThemeBehaviour ThemeBehaviour { get; private set; } = null!;
    public SceneObject NumericInputContainer { get; private set; } = null!;
    public Image NumericInputRadialImage { get; private set; } = null!;
    public Text NumericInputText { get; private set; } = null!;

    public float NotesOffFontSize { get; set; } = 100f;
    public float NotesOnFontSize { get; set; } = 50f;
    public float NumberInputCompleteTime { get; set; } = 0.5f;
    public float NumberInputActivationThreshold { get; set; } = 0.15f;

    /// <summary>The pad this item belongs to; set by the pad.</summary>
    public NumberBoard? Pad { get; set; }

    /// <summary>Whether the number is shown (a complete number is hidden when that rule is on).</summary>
    public bool IsNumberShown => NumberText.Object.ActiveSelf;

    /// <summary>The element name of a pad button: "number-N".</summary>
    public static string ElementName(int number) => "number-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the button under <paramref name="parent"/>: background, number and the long-press ring; the theme colours them.</summary>
    public static NumberItem Create(SceneObject parent, int number, PlayControllers play, GameScreen screen)
    {
        var root = parent.CreateChild(ElementName(number));
        var background = root.AddComponent<Image>();
        background.CornerRadius = Corners.Small;
        var button = root.AddComponent<HoldButton>();
        button.TargetGraphic = background;
        var item = root.AddComponent(new NumberItem(number, play, screen));
        item.Background = background;
        item.Button = button;

        item.NumberText = root.CreateChild("number").AddComponent<Text>();
        item.NumberText.Rect.Stretch();
        item.NumberText.Alignment = Alignment.MiddleCenter;
        item.NumberText.RaycastTarget = false;

        item.NumericInputContainer = root.CreateChild("numeric_input");
        item.NumericInputContainer.AddComponent<LayoutRect>().Stretch();
        item.NumericInputRadialImage = item.NumericInputContainer.CreateChild("ring").AddComponent<Image>();
        item.NumericInputRadialImage.Rect.Stretch();
        item.NumericInputRadialImage.RadialFill = true;
        item.NumericInputRadialImage.Color = Palette.AccentBright;
        item.NumericInputRadialImage.RaycastTarget = false;
        item.NumericInputText = item.NumericInputContainer.CreateChild("text").AddComponent<Text>();
        item.NumericInputText.Rect.Stretch();
        item.NumericInputText.Alignment = Alignment.MiddleCenter;
        item.NumericInputText.Color = Palette.OnAccent;
        item.NumericInputText.RaycastTarget = false;
        item.NumericInputContainer.SetActive(false);

        item.ThemeBehaviour = root.AddComponent(new NumberItemThemeBehaviour(item, play));
        button.OnClick.AddListener(item.OnClick);
        button.Pressed += item.OnPointerDown;
        button.Released += item.OnPointerUp;
        return item;
    }

    public void SetNumberShown(bool shown) => NumberText.Object.SetActive(shown);

    public void UpdateRender()
    {
        var text = NumberStrings.Get(Number);
        NumberText.Value = text;
        NumericInputText.Value = text;
        NumericInputText.FontSize = NotesOffFontSize * 0.8f;
        if (_play.Game.CurrentLevel is { } level)
            NumberText.FontSize = level.NotesOn ? NotesOnFontSize : NotesOffFontSize;
        ThemeBehaviour.UpdateRender();
    }

    /// <summary>The button was tapped.</summary>
    public void OnClick()
    {
        var tutorial = _play.Tutorial;
        if (!tutorial.HasCompletedTutorial())
        {
            var next = (tutorial.CurrentStage, Number) switch
            {
                (TutorialStage.TapOnNumber, 2) => TutorialStage.RowTapOnNumber,
                (TutorialStage.RowTapOnNumber, 9) => TutorialStage.ColumnTapOnNumber,
                (TutorialStage.ColumnTapOnNumber, 2) => TutorialStage.FinishMessage,
                _ => (TutorialStage?)null,
            };
            if (next == null)
                return;
            tutorial.CurrentStage = next.Value;
            _screen.ProcessTutorial();
        }
        if (IsNumericInputOn)
            return;
        _play.Media.PlaySound(Sfx.CommonTap);
        Pad?.Board?.SetNumber(Number);
    }

    public void OnPointerDown()
    {
        if (!IsNumericInputOn || !IsNumberShown)
            return;
        _play.Media.PlaySound(Sfx.CommonTap);
        _pointerDownAt = Scene.Clock.Now;
        Scene.Tweens.Kill(AnimationId);
        var ring = NumericInputRadialImage;
        _pressSequence = new Sequence()
            .AppendInterval(NumberInputActivationThreshold)
            .AppendCallback(() =>
            {
                ring.FillAmount = 0f;
                NumericInputContainer.SetActive(true);
            })
            .Append(Tween.FromTo(0f, 1f, v => ring.FillAmount = v, NumberInputCompleteTime - NumberInputActivationThreshold).SetEase(Ease.Linear))
            .AppendCallback(() => UpdateNumericInput(true))
            .SetId(AnimationId);
        StartTween(_pressSequence);
    }

    public void OnPointerUp()
    {
        if (!IsNumericInputOn || !IsNumberShown)
            return;
        Scene.Tweens.Kill(AnimationId);
        NumericInputContainer.SetActive(false);
        UpdateNumericInput(false);
    }

    protected override void OnStart() => NumericInputContainer.SetActive(false);

    private bool IsNumericInputOn => _play.Rules.IsOn(RuleNames.NumericInput);

    private void UpdateNumericInput(bool passed)
    {
        var board = Pad?.Board;
        if (board == null)
            return;
        double held = (Scene.Clock.Now - _pointerDownAt).TotalSeconds;
        if (passed || held > NumberInputCompleteTime)
        {
            board.SetNumberInputValue(Number);
            return;
        }
        if (board.CurrentLevel is { NumberInputValue: 0 })
            board.SetNumber(Number);
        board.SetNumberInputValue(0);
    }
}
