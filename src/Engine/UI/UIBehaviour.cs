using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Base of the toolkit's components: each lives on an object with a <see cref="LayoutRect"/>
/// (added when missing) and tells that rectangle it is there, so drawing, input and layout find
/// it without searching.
/// </summary>
public abstract class UIBehaviour : Component
{
    private LayoutRect? _rect;

    public LayoutRect Rect
    {
        get
        {
            if (_rect == null)
            {
                _rect = Object.GetOrAddComponent<LayoutRect>();
                AttachTo(_rect);
            }
            return _rect;
        }
    }

    /// <summary>Registers this component with its rectangle.</summary>
    private protected virtual void AttachTo(LayoutRect rect) { }

    protected internal override void OnCreate() => _ = Rect;

    /// <summary>Asks the host for a new frame, since something visible changed.</summary>
    protected void RequestRedraw()
    {
        if (IsAttached)
            Scene.RequestFrame();
    }
}
