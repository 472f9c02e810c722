namespace Vostrel.Engine.UI;

/// <summary>
/// Overrides what a layout group reads from an element: minimum, preferred and flexible sizes
/// (negative means "not set", so the element's own content decides), or leaves it out altogether.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>The parent's layout group neither places nor counts this element.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; Changed(); } } }

    private protected override void AttachTo(LayoutRect rect) => rect.Element = this;

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (IsAttached)
            Rect.MarkLayoutDirty();
    }
}
