using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Base of list items and board cells: reports a click on its button with its index and data.</summary>
public class ClickableListItem : UIElementBase
{
    private Button? _uiButton;

    public int Index { get; set; }

    public object? Data { get; set; }

    public Action<int, object?>? OnListItemClicked { get; set; }

    protected override void OnStart()
    {
        _uiButton ??= GetComponent<Button>();
        if (_uiButton != null)
            _uiButton.OnClick.AddListener(OnButtonClicked);
        else
            Scene.Log.Write(LogLevel.Error, $"[ClickableListItem] '{Object}' has no push button, so it cannot be clicked.");
    }

    public virtual void OnButtonClicked() => OnListItemClicked?.Invoke(Index, Data);
}
