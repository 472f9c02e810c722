/*
 * Sets its own rectangle, axis by axis, to the minimum or preferred size that Layout reports for
 * it. Changing a mode or enabling the component only marks the layout dirty; the size itself is
 * written in Apply.
 */
namespace Vostrel.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content (a layout group's children, or a text), e.g. a scroll view's content.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { _horizontal = value; Changed(); } }
    public FitMode VerticalFit { get => _vertical; set { _vertical = value; Changed(); } }

    internal FitMode? Fits(int axis)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        return mode == FitMode.Unconstrained ? null : mode;
    }

    internal void Apply()
    {
        // Width is set before height is measured, because a height can depend on it: FlowLayout
        // breaks its lines at the current Rect.Width.
        for (int axis = 0; axis < 2; axis++)
            if (Fits(axis) is { } mode)
            {
                var sizes = Layout.GetSizes(Rect, axis);
                Rect.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? sizes.Min : sizes.Preferred);
            }
    }

    private protected override void AttachTo(LayoutRect rect) => rect.Fitter = this;

    protected internal override void OnEnable() => Changed();

    private void Changed()
    {
        // A mode set before attachment is just stored; OnEnable marks the layout later.
        if (IsAttached)
            Rect.MarkLayoutDirty();
    }
}
