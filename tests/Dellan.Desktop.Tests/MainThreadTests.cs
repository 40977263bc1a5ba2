// Work handed from the thread that reads the command line to the thread that owns the window.
namespace Dellan.Desktop.Tests;

/// <summary>
/// Checks how MainThread passes work between threads. The helper claims a fresh thread and lets it
/// serve while a pool task runs the worker, whose calls to Run should execute on the claimed
/// thread; the last test calls Run without claiming.
/// </summary>
public class MainThreadTests
{
    // Claims a new thread, serves the given worker's run there and gives what came back, with the claimed thread's id.
    private static (int Claimed, int Result, Exception? Failure) Serve(Func<int> worker)
    {
        var claimed = 0;
        var result = 0;
        Exception? failure = null;
        var first = new Thread(() =>
        {
            MainThread.Claim();
            claimed = Environment.CurrentManagedThreadId;
            try
            {
                result = MainThread.Serve(Task.Run(worker));
            }
            catch (Exception e)
            {
                // Kept for the test to inspect, since an exception escaping a raw thread would end
                // the whole process.
                failure = e;
            }
        });
        first.Start();
        // Join also makes the values written by the other thread visible here.
        Assert.True(first.Join(TimeSpan.FromSeconds(10)), "the claimed thread never finished serving");
        return (claimed, result, failure);
    }

    [Fact]
    public void Work_handed_over_runs_on_the_claimed_thread_and_its_answer_comes_back_to_the_worker()
    {
        var ranOn = 0;
        var (claimed, result, failure) = Serve(() => MainThread.Run(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            return 7;
        }) + 1);

        Assert.Null(failure);
        Assert.Equal(claimed, ranOn);
        // The work gives 7 and the worker adds 1 after getting it back, so 8 shows the full round
        // trip.
        Assert.Equal(8, result);
    }

    [Fact]
    public void A_failure_of_the_work_handed_over_reaches_the_worker_and_the_claimed_thread_stops_serving()
    {
        var (_, _, failure) = Serve(() => MainThread.Run(() => throw new InvalidOperationException("no window")));

        // IsType demands the exact type, so a failure wrapped in an AggregateException would not
        // pass.
        Assert.Equal("no window", Assert.IsType<InvalidOperationException>(failure).Message);
    }

    [Fact]
    public void Without_a_claimed_thread_the_work_runs_where_it_is_asked_for()
    {
        var here = Environment.CurrentManagedThreadId;
        var ranOn = 0;

        var result = MainThread.Run(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            return 3;
        });

        Assert.Equal(3, result);
        Assert.Equal(here, ranOn);
    }
}
