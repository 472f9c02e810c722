namespace Vostrel;

/// <summary>
/// One value in the key/value store, declared once: its key, its default, whether a write commits
/// the store at once, and an event raised when a write changes it. Made by <see cref="StoredSettings"/>,
/// which fixes how each kind of value is kept (bools as 1/0, dates as tick counts). Everything else
/// waits for the next commit, at the latest when the application is paused or quits.
/// </summary>
public sealed class StoredSetting<T>
{
    private readonly IGameStorage _storage;
    private readonly Func<IGameStorage, string, T, T> _read;
    private readonly Action<IGameStorage, string, T> _write;

    internal StoredSetting(IGameStorage storage, string key, T defaultValue, bool commitsAtOnce,
        Func<IGameStorage, string, T, T> read, Action<IGameStorage, string, T> write)
    {
        _storage = storage;
        Key = key;
        Default = defaultValue;
        CommitsAtOnce = commitsAtOnce;
        _read = read;
        _write = write;
    }

    public string Key { get; }

    /// <summary>What <see cref="Value"/> reads while nothing is stored.</summary>
    public T Default { get; }

    /// <summary>A write goes to disk at once: for a value a crash must not lose (consent, ads removed).</summary>
    public bool CommitsAtOnce { get; }

    /// <summary>Raised with the new value after a write that changed it.</summary>
    public event Action<T>? Changed;

    public bool IsStored => _storage.HasKey(Key);

    /// <summary>Read from the store at every call, so a change made elsewhere is seen at once.</summary>
    public T Value
    {
        get => _read(_storage, Key, Default);
        set => Set(value);
    }

    public void Set(T value)
    {
        var before = Value;
        _write(_storage, Key, value);
        if (CommitsAtOnce)
            _storage.CommitChanges();
        var after = Value;
        if (!EqualityComparer<T>.Default.Equals(before, after))
            Changed?.Invoke(after);
    }
}
