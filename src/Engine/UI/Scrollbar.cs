using System.Numerics;

namespace Vostrel.Engine.UI;

/// <summary>
/// A vertical scroll bar: a handle inside this track whose height is <see cref="Size"/> of the
/// track and whose place is <see cref="Value"/> (1 at the top, 0 at the bottom). Dragging the
/// handle or the track changes the value and raises <see cref="OnValueChanged"/>. The handle hides while
/// the whole content is visible.
/// </summary>
public sealed class Scrollbar : UIBehaviour, IBeginDragHandler, IDragHandler, IPointerDownHandler
{
    private float _value = 1f, _size = 1f;
    private float _grabOffset;

    /// <summary>The handle, a child of this track; its anchors are driven.</summary>
    public LayoutRect? Handle { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The visible part of the content, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateHandle();
        }
    }

    /// <summary>Sets the value without raising the event (the scroll view showing its position).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public void OnPointerDown(PointerEvent e) => _grabOffset = HandleCentreOffset(e.Position);

    public void OnBeginDrag(PointerEvent e) => _grabOffset = HandleCentreOffset(e.Position);

    public void OnDrag(PointerEvent e)
    {
        var track = Rect.WorldRect;
        float travel = track.Height * (1f - _size);
        if (travel <= 0f)
            return;
        float handleCentre = e.Position.Y - _grabOffset;
        SetValue((handleCentre - track.Y - track.Height * _size / 2f) / travel, notify: true);
    }

    /// <summary>Where the pointer is relative to the handle's centre; 0 when it is off the handle (the handle jumps there).</summary>
    private float HandleCentreOffset(Vector2 position)
    {
        if (Handle == null || !Handle.WorldRect.Contains(position))
            return 0f;
        return position.Y - Handle.WorldRect.Center.Y;
    }

    private void SetValue(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value)
            return;
        _value = value;
        UpdateHandle();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateHandle()
    {
        if (Handle == null)
            return;
        // Content that fits has nothing to scroll: a handle the track's whole height would only look like one.
        Handle.Object.SetActive(_size < 1f);
        float bottom = _value * (1f - _size);
        Handle.AnchorMin = new Vector2(0f, bottom);
        Handle.AnchorMax = new Vector2(1f, bottom + _size);
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
    }
}
