using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// A subtree whose buttons make one focus order: a screen, a popup, an overlay. While it is the
/// topmost scope with something to focus, the keyboard's focus stays inside it; when another scope
/// covers it, it keeps the element last focused and gets it back when uncovered. When it opens
/// (activated, or <see cref="Reopen"/>), its main action takes the focus.
/// </summary>
public sealed class FocusScope : Component
{
    private readonly List<SceneObject> _mainActions = [];

    /// <summary>Counts the openings, so that the navigator tells a fresh opening from an uncovering.</summary>
    internal int Openings { get; private set; }

    /// <summary>The openings the navigator has answered.</summary>
    internal int SeenOpenings { get; set; }

    /// <summary>The element last focused here, given back when the scope is uncovered.</summary>
    internal Button? Remembered { get; set; }

    /// <summary>
    /// Whether the main action takes the focus as soon as the scope opens, so Enter acts on it at
    /// once; false leaves the scope without focus until Tab (a board, where Enter should not leave).
    /// </summary>
    public bool FocusesOnOpen { get; set; } = true;

    /// <summary>Whether the arrow keys move the focus here; false leaves them to the scope's own use (a board's selection).</summary>
    public bool ArrowsMoveFocus { get; set; } = true;

    /// <summary>What takes the focus when the scope opens, in order of preference; each may be a button or a container of buttons (its first in reading order). With none, or none reachable, the first in reading order.</summary>
    public IReadOnlyList<SceneObject> MainActions => _mainActions;

    /// <summary>Names the main action: the first of <paramref name="candidates"/> that can take the focus when the scope opens.</summary>
    public void SetMainActions(params SceneObject[] candidates)
    {
        _mainActions.Clear();
        _mainActions.AddRange(candidates);
    }

    /// <summary>The scope opens afresh (a screen shown again): its main action takes the focus, not the one remembered.</summary>
    public void Reopen()
    {
        Remembered = null;
        Openings++;
    }

    protected internal override void OnEnable()
    {
        Scene.FocusScopes.Add(this);
        Reopen();
    }

    protected internal override void OnDisable() => Scene.FocusScopes.Remove(this);
}
