namespace Vostrel.Engine.UI;

/// <summary>Clips the drawing of this object's children to its rectangle; the pointer cannot hit them outside it.</summary>
public sealed class RectClip : UIBehaviour
{
    private protected override void AttachTo(LayoutRect rect) => rect.Clip = this;

    protected internal override void OnEnable() => RequestRedraw();

    protected internal override void OnDisable() => RequestRedraw();
}
