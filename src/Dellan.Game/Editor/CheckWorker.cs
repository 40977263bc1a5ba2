// CheckWorker: runs the live check of big pictures off the frame's thread, the latest request winning.
namespace Dellan.Game.Editor;

/// <summary>
/// One thread that checks the newest picture handed to it. A request waiting when a newer one comes
/// is dropped unchecked: only the picture the author sees now matters. The game thread takes the
/// result with <see cref="TakeResult"/> and applies it itself.
/// </summary>
public sealed class CheckWorker : IDisposable
{
    private readonly object gate = new();
    private readonly LiveCheck check = new();
    private readonly Thread thread;
    private CheckRequest? waiting;
    private CheckResult? result;
    private bool stopping;

    public CheckWorker()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "Editor check" };
        thread.Start();
    }

    /// <summary>Hands the newest picture to check; an older one still waiting is dropped.</summary>
    public void Submit(CheckRequest request)
    {
        lock (gate)
        {
            waiting = request;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>The newest result since the last call, or null.</summary>
    public CheckResult? TakeResult()
    {
        lock (gate)
        {
            var taken = result;
            result = null;
            return taken;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
    }

    private void Loop()
    {
        while (true)
        {
            CheckRequest next;
            lock (gate)
            {
                while (waiting is null && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                next = waiting!;
                waiting = null;
            }
            var done = check.Run(next);
            lock (gate)
            {
                if (result is null || done.Version > result.Version) result = done;
            }
        }
    }
}
