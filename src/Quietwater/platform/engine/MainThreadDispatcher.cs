using System.Collections.Concurrent;

namespace Quietwater.Platform;

/// <summary>Hands work from other threads (network events, time sync) to the frame loop.</summary>
public static class MainThreadDispatcher
{
    private static ConcurrentQueue<Action> pending = new();

    /// <summary>Queues an action to run at the start of the next frame, on the main thread.</summary>
    public static void Post(Action action) => pending.Enqueue(action);

    internal static void RunPending()
    {
        // only what was queued before this frame began; work queued by these actions waits a frame
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Diagnostics.ReportException(e, "main-thread action");
            }
        }
    }

    internal static void Reset() => pending = new ConcurrentQueue<Action>();
}
