using System.Collections.Concurrent;

namespace Vostrel;

/// <summary>
/// A worker thread that runs the house ad service's callbacks one after another, in the order they
/// were posted, off the main thread, as a real ad service delivers them.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> _queue = [];
    private readonly Thread _thread;

    public AdCallbackThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "House ad callbacks" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(Action callback)
    {
        try
        {
            _queue.Add(callback);
        }
        catch (InvalidOperationException)
        {
            // Disposed: the game is closing and nobody listens any more.
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(1));
    }

    private void Run()
    {
        foreach (var callback in _queue.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // A listener's fault must not end the thread for every later callback. The thread
                // started with its creator's logging context, so this reaches the game's log.
                CommonLogger.LogError("[AdCallbackThread] A callback failed: " + e.Message);
            }
        }
    }
}
