using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Drives one long vertical list: an empty placeholder per data element keeps the content at its full
/// height, and only placeholders inside the viewport hold a real row, taken from a pool. Rows leave
/// placeholders that scroll out and are re-used for those that scroll in, so the number of live rows
/// is bounded by what fits the viewport.
/// The container is the scroll view's content, pinned to the viewport's top (pivot y 1) and laid out
/// by its vertical layout; placeholders keep the centre pivot, so their anchored y is their centre,
/// negative downwards from the container's top.
/// </summary>
public sealed class RecyclableListHandler<T>
{
    private const string PoolContainerName = "pool_container";
    private const string PlaceholderName = "list_item";

    private readonly ListItemTemplate _listItemTemplate;
    private readonly LayoutRect _listContainer;
    private readonly ScrollView _listScrollView;
    private readonly ObjectPool _listItemPool;
    private readonly List<LayoutRect> _listItemPlaceholders = [];
    private readonly List<RecyclableListItem<T>> _items = [];
    private readonly bool _addLayoutElements;
    private IReadOnlyList<T> _dataObjects;
    private Action<int, object?>? _itemClicked;
    private int _topItemIndex, _bottomItemIndex;

    public RecyclableListHandler(IReadOnlyList<T> dataObjects, ListItemTemplate listItemTemplate, LayoutRect listContainer,
        ScrollView listScrollView, bool addLayoutElements)
    {
        _dataObjects = dataObjects;
        _listItemTemplate = listItemTemplate;
        _listContainer = listContainer;
        _listScrollView = listScrollView;
        _addLayoutElements = addLayoutElements;
        var poolContainer = ObjectPool.CreatePoolContainer(listContainer.Object, PoolContainerName);
        _listItemPool = new ObjectPool(listItemTemplate.Create, 0, poolContainer, ObjectPool.PoolBehaviour.ObjectActivation);
    }

    /// <summary>Called once for every row object newly made.</summary>
    public Action<RecyclableListItem<T>>? OnListItemCreated { get; set; }

    /// <summary>Called with the element of a row the player tapped.</summary>
    public Action<T>? OnListItemClicked { get; set; }

    public Vector2 ListItemSize => _listItemTemplate.Size;

    /// <summary>The inclusive range of placeholders holding rows; empty when top &gt; bottom.</summary>
    public (int Top, int Bottom) ItemRange => (_topItemIndex, _bottomItemIndex);

    public IReadOnlyList<LayoutRect> Placeholders => _listItemPlaceholders;

    public ObjectPool Pool => _listItemPool;

    /// <summary>Once after construction: follows the scroll view and shows the list from the top.</summary>
    public void Setup()
    {
        _listScrollView.OnValueChanged.AddListener(OnListScrolled);
        SyncPlaceholdersObjects();
        RebuildLayout();
        Reset();
    }

    /// <summary>Back to the top, every row set up again.</summary>
    public void Reset()
    {
        _listContainer.AnchoredPosition = Vector2.Zero;
        RemoveAllListItems();
        RebuildLayout();
        UpdateList(reset: true);
    }

    public void UpdateDataObjects(IReadOnlyList<T> newDataObjects)
    {
        _dataObjects = newDataObjects;
        SyncPlaceholdersObjects();
        Reset();
    }

    /// <summary>Sets up every shown row again with its element, after the data changed in place.</summary>
    public void Refresh()
    {
        for (int i = _topItemIndex; i <= _bottomItemIndex && i < _dataObjects.Count; i++)
            if (ItemIn(_listItemPlaceholders[i]) is { } item)
                item.Setup(_dataObjects[i]);
    }

    /// <summary>The rows shown, top to bottom. The list is re-used by the next call.</summary>
    public IReadOnlyList<RecyclableListItem<T>> GetItems()
    {
        _items.Clear();
        for (int i = _topItemIndex; i <= _bottomItemIndex && i < _dataObjects.Count; i++)
            if (ItemIn(_listItemPlaceholders[i]) is { } item)
                _items.Add(item);
        return _items;
    }

    /// <summary>Scrolls so that placeholder <paramref name="index"/> sits at the top of the view, below the top padding.</summary>
    public void SnapToIndex(int index, RectOffset padding)
    {
        if (index >= _listItemPlaceholders.Count)
            return;
        try
        {
            var placeholder = _listItemPlaceholders[index];
            var viewport = _listScrollView.Viewport;
            float d = viewport.WorldToLocal(_listContainer.WorldPosition).Y - viewport.WorldToLocal(placeholder.WorldPosition).Y;
            _listContainer.SetAnchoredPositionY(d - placeholder.Height / 2f - padding.Top);
        }
        catch (Exception exception)
        {
            _listContainer.Scene.Log.Write(LogLevel.Warning, $"Could not snap to index {index}: {exception}");
        }
    }

    public void OnListScrolled(Vector2 position) => UpdateList(reset: false);

    /// <summary>
    /// Lays the placeholders out now, then leaves the container's layout switched off: placeholders
    /// only move when the data changes, and moving rows between them would otherwise lay out every
    /// placeholder of the list again in each frame that scrolls.
    /// </summary>
    private void RebuildLayout()
    {
        SetContainerLayout(true);
        Layout.Rebuild(_listContainer);
        SetContainerLayout(false);
    }

    private void SetContainerLayout(bool enabled)
    {
        if (_listContainer.GetComponent<LayoutGroup>() is { } group)
            group.Enabled = enabled;
        if (_listContainer.GetComponent<ContentSizeFitter>() is { } fitter)
            fitter.Enabled = enabled;
    }

    /// <summary>Whether the placeholder crosses the viewport (both edges strictly).</summary>
    private bool IsVisible(LayoutRect placeholder)
    {
        float y = placeholder.AnchoredPosition.Y;
        float h = placeholder.Height;
        float s = _listContainer.AnchoredPosition.Y;
        float view = _listScrollView.Viewport.Height;
        return -h / 2f - y < s + view && h / 2f - y > s;
    }

    /// <summary>One active placeholder per element; surplus ones are deactivated and kept.</summary>
    private void SyncPlaceholdersObjects()
    {
        int n = _dataObjects.Count;
        for (int i = 0; i < Math.Min(n, _listItemPlaceholders.Count); i++)
            _listItemPlaceholders[i].Object.SetActive(true);
        while (_listItemPlaceholders.Count < n)
        {
            var placeholder = _listContainer.Object.CreateChild(PlaceholderName).AddComponent<LayoutRect>();
            if (_addLayoutElements)
            {
                var element = placeholder.Object.AddComponent<LayoutElement>();
                element.PreferredWidth = ListItemSize.X;
                element.PreferredHeight = ListItemSize.Y;
            }
            placeholder.SizeDelta = ListItemSize;
            _listItemPlaceholders.Add(placeholder);
        }
        for (int i = n; i < _listItemPlaceholders.Count; i++)
            _listItemPlaceholders[i].Object.SetActive(false);
    }

    private void UpdateList(bool reset)
    {
        int start;
        if (reset)
        {
            _topItemIndex = 0;
            start = 0;
        }
        else
        {
            RecycleList();
            _topItemIndex = FillList(_topItemIndex, -1);
            start = _bottomItemIndex;
        }
        _bottomItemIndex = FillList(start, +1);
    }

    /// <summary>Fills visible placeholders from <paramref name="startIndex"/> on; the last index filled or found filled.</summary>
    private int FillList(int startIndex, int step)
    {
        int result = startIndex;
        for (int i = startIndex; i >= 0 && i < _dataObjects.Count; i += step)
        {
            var placeholder = _listItemPlaceholders[i];
            if (!IsVisible(placeholder))
                break;
            if (placeholder.Object.Children.Count == 0)
                AddListItem(i, placeholder);
            result = i;
        }
        return result;
    }

    /// <summary>Takes rows out of placeholders that left the view, from both ends of the range.</summary>
    private void RecycleList()
    {
        for (int i = _topItemIndex; i <= _bottomItemIndex; i++)
        {
            var placeholder = _listItemPlaceholders[i];
            if (IsVisible(placeholder))
                break;
            if (placeholder.Object.Children.Count > 0)
            {
                RemoveListItem(placeholder);
                _topItemIndex++;
            }
        }
        for (int i = _bottomItemIndex; i >= _topItemIndex; i--)
        {
            var placeholder = _listItemPlaceholders[i];
            if (IsVisible(placeholder))
                break;
            if (placeholder.Object.Children.Count > 0)
            {
                RemoveListItem(placeholder);
                _bottomItemIndex--;
            }
        }
        if (_topItemIndex > _bottomItemIndex)
            FindVisibleAfterFling();
    }

    /// <summary>
    /// Every row left the view (a fast fling): search from just past the old range towards the view
    /// for the first visible placeholder, and rebuild the range around it.
    /// </summary>
    private void FindVisibleAfterFling()
    {
        int n = _dataObjects.Count;
        int index = _topItemIndex < n ? _topItemIndex : _bottomItemIndex;
        if (index < 0 || index >= n)
            return;
        bool downwards = _listContainer.AnchoredPosition.Y > -_listItemPlaceholders[index].AnchoredPosition.Y;
        int step = downwards ? 1 : -1;
        for (int i = index; i >= 0 && i < n; i += step)
            if (IsVisible(_listItemPlaceholders[i]))
            {
                _topItemIndex = _bottomItemIndex = i;
                return;
            }
    }

    private void AddListItem(int index, LayoutRect placeholder)
    {
        var item = _listItemPool.GetObject<RecyclableListItem<T>>(placeholder.Object, out bool instantiated);
        var data = _dataObjects[index];
        item.Index = index;
        if (OnListItemClicked != null)
        {
            item.Data = data;
            item.OnListItemClicked = _itemClicked ??= (_, clicked) => OnListItemClicked?.Invoke((T)clicked!);
        }
        if (instantiated)
        {
            OnListItemCreated?.Invoke(item);
            item.Initialize(this, data);
        }
        item.Setup(data);
    }

    private static void RemoveListItem(LayoutRect placeholder)
    {
        if (placeholder.Object.Children.Count != 1)
            return;
        var itemObject = placeholder.Object.Children[0];
        var item = itemObject.GetComponent<RecyclableListItem<T>>();
        ObjectPool.ReturnObjectToPool(itemObject);
        item?.Removed();
    }

    private void RemoveAllListItems()
    {
        foreach (var placeholder in _listItemPlaceholders)
            RemoveListItem(placeholder);
    }

    private static RecyclableListItem<T>? ItemIn(LayoutRect placeholder) =>
        placeholder.Object.Children.Count == 1 ? placeholder.Object.Children[0].GetComponent<RecyclableListItem<T>>() : null;
}
