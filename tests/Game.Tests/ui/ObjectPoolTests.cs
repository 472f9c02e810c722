/*
 * Exercises a pool of scene objects through its whole cycle: copies made up front, handed out,
 * returned and handed out again, under both ways of hiding a parked copy. Make builds a pool over
 * an inactive container with Row as its factory, and Shown decides visibility by the rule of the
 * behaviour in use. The last test follows a pooled list item's click from the button to its
 * callback.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public class ObjectPoolTests
{
    private readonly FrameworkScene _ui = new();
    private int _made;

    /// <summary>
    /// The pool's factory. The counter numbers the names in creation order, so a name tells a
    /// reused copy from a new one; xUnit makes a new instance of the class for each test, so
    /// numbering starts at row0.
    /// </summary>
    private SceneObject Row(Scene scene)
    {
        var row = scene.CreateObject($"row{_made++}");
        var image = row.AddComponent<Image>();
        image.Rect.Place(new Vector2(0.5f), new Vector2(400, 100), new Vector2(10, 20));
        row.AddComponent<UIButton>();
        row.AddComponent<ClickableListItem>();
        return row;
    }

    private (ObjectPool Pool, SceneObject Container) Make(ObjectPool.PoolBehaviour behaviour, int initialSize)
    {
        var container = ObjectPool.CreatePoolContainer(_ui.Canvas.Object, "pool_container");
        return (new ObjectPool(Row, initialSize, container, behaviour), container);
    }

    /// <summary>Whether a copy can be seen and touched.</summary>
    private static bool Shown(SceneObject copy, ObjectPool.PoolBehaviour behaviour) => behaviour == ObjectPool.PoolBehaviour.ObjectActivation
        ? copy.ActiveSelf
        : copy.GetComponent<VisibilityGroup>() is { Alpha: 1f, Interactable: true, BlocksInput: true };

    [Theory]
    [InlineData(ObjectPool.PoolBehaviour.ObjectActivation)]
    [InlineData(ObjectPool.PoolBehaviour.VisibilityGroup)]
    public void Copies_are_reused_in_creation_order_and_new_ones_made_only_when_all_are_out(ObjectPool.PoolBehaviour behaviour)
    {
        var (pool, container) = Make(behaviour, 2);
        Assert.Equal(2, _made);
        Assert.All(pool.PoolObjects, p => Assert.True(p.IsInPool && p.Object.Parent == container && !Shown(p.Object, behaviour)));
        if (behaviour == ObjectPool.PoolBehaviour.VisibilityGroup)
            Assert.All(pool.PoolObjects, p => Assert.True(p.Object.ActiveSelf)); // stays active, only invisible

        var list = _ui.Canvas.Object.CreateChild("list");
        // Two copies were made up front, so the first two calls reuse row0 and row1 and only the
        // third has to make one.
        var first = pool.GetObject(list, out bool firstMade);
        var second = pool.GetObject<ClickableListItem>(list, out bool secondMade);
        var third = pool.GetObject(out bool thirdMade);
        Assert.Equal((false, false, true), (firstMade, secondMade, thirdMade));
        Assert.Equal(["row0", "row1", "row2"], new[] { first.Name, second.Name, third.Name });
        Assert.Same(list, first.Parent);
        Assert.Same(container, third.Parent); // without a parent it stays in the container
        Assert.True(Shown(first, behaviour) && Shown(third, behaviour));
        Assert.Equal(new Vector2(10, 20), first.GetComponent<LayoutRect>()!.AnchoredPosition); // local layout kept

        ObjectPool.ReturnObjectToPool(first);
        Assert.Same(container, first.Parent);
        Assert.False(Shown(first, behaviour));
        // The other two copies are still out, so the returned one is the only one free and no
        // fourth is made.
        Assert.Same(first, pool.GetObject());

        pool.ReturnAllObjectsToPool();
        Assert.All(pool.PoolObjects, p => Assert.True(p.IsInPool && p.Object.Parent == container));
        // Returning parks the copies and does not discard them: two from the start and one made on
        // demand.
        Assert.Equal(3, pool.PoolObjects.Count);
    }

    [Fact]
    public void The_pool_container_is_inactive_so_parked_copies_are_never_drawn()
    {
        var (pool, container) = Make(ObjectPool.PoolBehaviour.VisibilityGroup, 1);
        // With this behaviour a parked copy stays active itself, so it is the inactive parent that
        // keeps it from being drawn. Moving it under the canvas is what brings it into the next
        // frame.
        Assert.False(container.ActiveSelf);
        _ui.Driver.Step();
        Assert.Empty(_ui.Renderer.Shapes);
        pool.GetObject(_ui.Canvas.Object);
        _ui.Driver.Step();
        Assert.Single(_ui.Renderer.Shapes);
    }

    [Fact]
    public void Returning_an_object_of_no_pool_only_warns()
    {
        var stranger = _ui.Canvas.Object.CreateChild("stranger");
        ObjectPool.ReturnObjectToPool(stranger);
        ObjectPool.ReturnObjectToPool((SceneObject?)null);
        Assert.True(stranger.ActiveSelf);
        // Two calls but a single warning, and it names the stranger: returning null adds none.
        var warning = Assert.Single(_ui.Log.Of(LogLevel.Warning));
        Assert.StartsWith("[ObjectPool] ReturnToPool:", warning);
        Assert.Contains("stranger", warning);
    }

    [Fact]
    public void A_list_item_reports_a_click_with_its_index_and_data_and_one_without_a_button_logs_an_error()
    {
        // With an initial size of 0 the first request makes row0 on the spot.
        var (pool, _) = Make(ObjectPool.PoolBehaviour.ObjectActivation, 0);
        var item = pool.GetObject<ClickableListItem>(_ui.Canvas.Object);
        item.Index = 4;
        item.Data = "dark";
        var clicked = new List<(int, object?)>();
        item.OnListItemClicked = (index, data) => clicked.Add((index, data));
        _ui.Driver.Step();
        _ui.Tap(item.Object.Name);
        Assert.Equal([(4, (object?)"dark")], clicked);

        // This object has the list item component but no UIButton; the error is there after the
        // next frame.
        _ui.Canvas.Object.CreateChild("bare").AddComponent<ClickableListItem>();
        _ui.Driver.Step();
        Assert.Single(_ui.Log.Of(LogLevel.Error), e => e.StartsWith("[ClickableListItem]"));
    }
}
