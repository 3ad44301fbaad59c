using System.Collections.Concurrent;

namespace Harrowmere.Engine.Core;

/// <summary>
/// Work handed to the main thread from any thread (the completions of background operations). The frame loop
/// runs what was posted before the frame began, right after the timer ticks, so posted work sees the same
/// world the frame's physics and updates will.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>Queues <paramref name="work"/> for the next frame. Safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _posted.Enqueue(work);
    }

    /// <summary>How many pieces of work wait for the next frame.</summary>
    public int PendingCount => _posted.Count;

    /// <summary>Runs, in the order posted, the work queued so far; work posted meanwhile waits for the next frame.</summary>
    internal void RunPending()
    {
        for (int count = _posted.Count; count > 0 && _posted.TryDequeue(out var work); count--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogError($"Work posted to the main thread failed: {e}");
                GameRuntime.Current?.ReportException(e);
            }
        }
    }
}
