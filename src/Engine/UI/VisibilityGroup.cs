using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Visibility and input for a whole subtree: <see cref="Alpha"/> multiplies down the tree;
/// when not <see cref="Interactable"/>, presses on the subtree are taken but reach no handler and its
/// buttons show as disabled; when it does not <see cref="BlocksInput"/>, the pointer passes through
/// the subtree to whatever lies below.
/// </summary>
public sealed class VisibilityGroup : UIBehaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksInput = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_alpha == value)
                return;
            _alpha = value;
            RequestRedraw();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (IsAttached)
                Button.RefreshAllBelow(Object);
            RequestRedraw();
        }
    }

    public bool BlocksInput
    {
        get => _blocksInput;
        set => _blocksInput = value;
    }

    /// <summary>False when this object or one above it has an enabled group that is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject node)
    {
        for (SceneObject? at = node; at != null; at = at.Parent)
            if (at.GetComponent<LayoutRect>()?.Group is { IsActiveAndEnabled: true, Interactable: false })
                return false;
        return true;
    }

    private protected override void AttachTo(LayoutRect rect) => rect.Group = this;

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Changed()
    {
        Button.RefreshAllBelow(Object);
        RequestRedraw();
    }
}
