namespace Vostrel;

/// <summary>
/// A value that belongs to the current flow of execution (a test, the game's main loop) rather than
/// to the process, so that two tests running side by side never see each other's value.
/// </summary>
internal sealed class Ambient<T>(T fallback) where T : class
{
    private readonly AsyncLocal<T?> _value = new();

    public T Current => _value.Value ?? fallback;

    /// <summary>Makes <paramref name="value"/> current for this flow until the returned scope is disposed.</summary>
    public IDisposable Use(T value)
    {
        var previous = _value.Value;
        _value.Value = value;
        return new Scope(this, previous);
    }

    private sealed class Scope(Ambient<T> owner, T? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            owner._value.Value = previous;
        }
    }
}
