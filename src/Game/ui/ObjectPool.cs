using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Copies of one template object, handed out and taken back instead of being created and destroyed.
/// Copies are never removed: the pool only grows. Pooled copies wait under the pool's container.
/// </summary>
public sealed class ObjectPool
{
    public enum PoolBehaviour
    {
        /// <summary>A pooled copy's object is deactivated.</summary>
        ObjectActivation = 0,

        /// <summary>A pooled copy stays active but is invisible and takes no input.</summary>
        VisibilityGroup = 1,
    }

    private readonly Func<Scene, SceneObject> _objectTemplate;
    private readonly List<PoolObject> _poolObjects = [];
    private readonly SceneObject _parent;
    private readonly PoolBehaviour _poolBehaviour;

    /// <param name="objectTemplate">Makes one new copy as a root object of the scene.</param>
    public ObjectPool(Func<Scene, SceneObject> objectTemplate, int initialSize, SceneObject parent, PoolBehaviour poolBehaviour)
    {
        _objectTemplate = objectTemplate;
        _parent = parent;
        _poolBehaviour = poolBehaviour;
        for (int i = 0; i < initialSize; i++)
            CreateObject();
    }

    /// <summary>Every copy ever made, in creation order.</summary>
    public IReadOnlyList<PoolObject> PoolObjects => _poolObjects;

    /// <summary>An empty, inactive object under <paramref name="containerParent"/>: copies parked in it are never drawn.</summary>
    public static SceneObject CreatePoolContainer(SceneObject containerParent, string name)
    {
        var container = containerParent.CreateChild(name);
        container.AddComponent<LayoutRect>();
        container.SetActive(false);
        return container;
    }

    public SceneObject GetObject() => GetObject(out _);

    /// <summary>The first pooled copy, or a new one (<paramref name="instantiated"/>), made visible; it stays under the container.</summary>
    public SceneObject GetObject(out bool instantiated)
    {
        instantiated = false;
        PoolObject? taken = null;
        foreach (var candidate in _poolObjects)
            if (candidate.IsInPool)
            {
                taken = candidate;
                break;
            }
        if (taken == null)
        {
            taken = CreateObject();
            instantiated = true;
        }
        Show(taken);
        taken.IsInPool = false;
        return taken.Object;
    }

    public SceneObject GetObject(SceneObject parent) => GetObject(parent, out _);

    /// <summary>As <see cref="GetObject(out bool)"/>, then moved under <paramref name="parent"/> keeping its local layout.</summary>
    public SceneObject GetObject(SceneObject parent, out bool instantiated)
    {
        var taken = GetObject(out instantiated);
        taken.SetParent(parent);
        return taken;
    }

    public T GetObject<T>() where T : class => Component<T>(GetObject());

    public T GetObject<T>(out bool instantiated) where T : class => Component<T>(GetObject(out instantiated));

    public T GetObject<T>(SceneObject parent) where T : class => Component<T>(GetObject(parent));

    public T GetObject<T>(SceneObject parent, out bool instantiated) where T : class =>
        Component<T>(GetObject(parent, out instantiated));

    /// <summary>Parks the copy under the container and hides it.</summary>
    public void ReturnObjectToPool(PoolObject? poolObject)
    {
        if (poolObject == null)
            return;
        poolObject.Object.SetParent(_parent);
        if (_poolBehaviour == PoolBehaviour.ObjectActivation)
            poolObject.Object.SetActive(false);
        else if (poolObject.VisibilityGroup is { } group)
        {
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksInput = false;
        }
        poolObject.IsInPool = true;
    }

    /// <summary>Hands a copy back to the pool that made it; an object of no pool is only reported.</summary>
    public static void ReturnObjectToPool(SceneObject? obj)
    {
        if (obj == null)
            return;
        var poolObject = obj.GetComponent<PoolObject>();
        if (poolObject == null)
        {
            obj.Scene.Log.Write(LogLevel.Warning, $"[ObjectPool] ReturnToPool: '{obj}' belongs to no pool.");
            return;
        }
        poolObject.Pool?.ReturnObjectToPool(poolObject);
    }

    public void ReturnAllObjectsToPool()
    {
        foreach (var poolObject in _poolObjects)
            ReturnObjectToPool(poolObject);
    }

    private PoolObject CreateObject()
    {
        var copy = _objectTemplate(_parent.Scene);
        var poolObject = copy.AddComponent(new PoolObject { Pool = this });
        if (_poolBehaviour == PoolBehaviour.VisibilityGroup)
            poolObject.VisibilityGroup = copy.GetOrAddComponent<VisibilityGroup>();
        _poolObjects.Add(poolObject);
        ReturnObjectToPool(poolObject);
        return poolObject;
    }

    private void Show(PoolObject poolObject)
    {
        if (_poolBehaviour == PoolBehaviour.ObjectActivation)
            poolObject.Object.SetActive(true);
        else if (poolObject.VisibilityGroup is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksInput = true;
        }
    }

    private static T Component<T>(SceneObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"The pooled object '{obj}' has no {typeof(T).Name}.");
}
