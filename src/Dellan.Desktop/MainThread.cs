// MainThread: work handed to the process's first thread, which opened the window, by the thread that read the command line.
using System.Collections.Concurrent;

namespace Dellan.Desktop;

/// <summary>
/// At start the first thread opens the window while a worker reads the command line and the
/// stored files; what needs the window (taking it over, the frame loop) is handed back to the
/// first thread, which opened it and owns its graphics context. Outside such a start (a test
/// that runs the game on its own thread) work runs where it is asked for.
/// </summary>
public static class MainThread
{
    private static BlockingCollection<Action>? queue;
    private static Thread? serving;

    /// <summary>Makes this thread the one <see cref="Run"/> hands work to, from now until <see cref="Serve"/> returns.</summary>
    public static void Claim()
    {
        queue = new BlockingCollection<Action>();
        serving = Thread.CurrentThread;
    }

    /// <summary>Runs the work handed over until <paramref name="until"/> completes; returns its result.</summary>
    public static T Serve<T>(Task<T> until)
    {
        var work = queue ?? throw new InvalidOperationException("no thread claimed");
        _ = until.ContinueWith(_ => work.CompleteAdding(), TaskScheduler.Default);
        foreach (var action in work.GetConsumingEnumerable()) action();
        queue = null;
        serving = null;
        return until.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="work"/> on the claimed thread and waits for it; on this thread when none is claimed (or this is it).</summary>
    public static int Run(Func<int> work)
    {
        var target = queue;
        if (target is null || serving == Thread.CurrentThread) return work();
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        target.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }
}
