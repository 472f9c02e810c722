using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// A small bar chart of completion times, oldest on the left: one bar per completion, as tall as its
/// time against the slowest shown, the best (shortest) in gold with its time above it. Bars are made
/// once; an empty chart shows a line of text instead.
/// </summary>
public sealed class TimeChart : UIBehaviour
{
    public const int Capacity = 30;
    public const string BestLabelName = "best-time-mark";
    public const string EmptyLabelName = "no-times";
    private const float Gap = 6f;
    private const float LabelHeight = 50f;
    private const float MinimumBarHeight = 6f;

    private readonly List<Image> _bars = new(Capacity);
    private Text _bestLabel = null!;
    private Text _emptyLabel = null!;

    /// <summary>Index of the best bar among those shown, or -1 for an empty chart.</summary>
    public int BestIndex { get; private set; } = -1;

    public int BarCount { get; private set; }

    public IReadOnlyList<Image> Bars => _bars;

    public Text EmptyLabel => _emptyLabel;

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < Capacity; i++)
        {
            var bar = Object.CreateChild("bar" + i).AddComponent<Image>();
            bar.Rect.AnchorMin = bar.Rect.AnchorMax = Vector2.Zero;
            bar.Rect.Pivot = new Vector2(0f, 0f);
            bar.RaycastTarget = false;
            bar.CornerRadius = 4f;
            bar.Object.SetActive(false);
            _bars.Add(bar);
        }
        _bestLabel = UIBuilder.Label(Object, BestLabelName, "", TextStyles.Caption with { Color = Palette.Ink }, Vector2.Zero, new Vector2(200f, LabelHeight));
        _bestLabel.Rect.Pivot = new Vector2(0.5f, 0f);
        _bestLabel.Object.SetActive(false);
        _emptyLabel = UIBuilder.Label(Object, EmptyLabelName, "", TextStyles.Caption, new Vector2(0.5f), new Vector2(800f, 80f));
    }

    /// <summary>Shows the last <see cref="Capacity"/> of <paramref name="records"/> (oldest first).</summary>
    public void Show(IReadOnlyList<CompletionRecord> records)
    {
        int first = Math.Max(0, records.Count - Capacity);
        BarCount = records.Count - first;
        float slowest = 0f;
        BestIndex = -1;
        for (int i = 0; i < BarCount; i++)
        {
            float seconds = records[first + i].Seconds;
            slowest = MathF.Max(slowest, seconds);
            if (BestIndex < 0 || seconds < records[first + BestIndex].Seconds)
                BestIndex = i;
        }
        var size = Rect.Size;
        float width = (size.X - Gap * (Capacity - 1)) / Capacity;
        float tallest = size.Y - LabelHeight;
        for (int i = 0; i < Capacity; i++)
        {
            var bar = _bars[i];
            bool shown = i < BarCount;
            bar.Object.SetActive(shown);
            if (!shown)
                continue;
            float seconds = records[first + i].Seconds;
            float height = slowest > 0f ? MathF.Max(MinimumBarHeight, seconds / slowest * tallest) : MinimumBarHeight;
            bar.Rect.SizeDelta = new Vector2(width, height);
            bar.Rect.AnchoredPosition = new Vector2(i * (width + Gap), 0f);
            bar.Color = i == BestIndex ? Palette.Highlight : Palette.AccentBright;
        }
        _emptyLabel.Object.SetActive(BarCount == 0);
        _bestLabel.Object.SetActive(BestIndex >= 0);
        if (BestIndex >= 0)
        {
            var best = _bars[BestIndex].Rect;
            float centre = best.AnchoredPosition.X + width / 2f;
            // Kept inside the chart at both ends.
            centre = Math.Clamp(centre, 100f, MathF.Max(100f, size.X - 100f));
            // Above every bar, over the best one.
            _bestLabel.Rect.AnchoredPosition = new Vector2(centre, tallest);
            _bestLabel.Value = TimeUtils.FormatTime(records[first + BestIndex].Seconds);
        }
    }
}
