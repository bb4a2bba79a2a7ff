/*
 * Checks the worker pool that runs queued work on named, low-priority threads: where work runs,
 * how its failure is passed on, and what cancelling does to work still waiting. The pool size
 * matters, since the cancellation test needs a single worker that can be kept busy.
 */
using Morvanta.Services.Hosting;

namespace Morvanta.Services.Tests.Hosting;

public sealed class IdlePriorityWorkersTests
{
    [Fact]
    public async Task WorkRunsOnAThreadOfItsOwnAtIdlePriorityAndItsFailureReachesTheCaller()
    {
        using var workers = new IdlePriorityWorkers("test", 2);

        // Both values are read inside the work, because they describe the thread that reads them.
        var (threadName, policy) = await workers.RunAsync(() => (Thread.CurrentThread.Name, SchedulingPolicy()));
        var failure = workers.RunAsync<int>(() => throw new InvalidOperationException("broken"));

        Assert.StartsWith("test ", threadName);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(5, policy); // SCHED_IDLE
        }

        Assert.Equal("broken", (await Assert.ThrowsAsync<InvalidOperationException>(() => failure)).Message);
    }

    [Fact]
    public async Task WorkCancelledWhileQueuedNeverRuns()
    {
        using var workers = new IdlePriorityWorkers("test", 1);
        using var release = new ManualResetEventSlim();
        using var cancel = new CancellationTokenSource();
        var ran = false;

        // Occupies the only worker, so the next item has to wait. The result is true only if
        // release was set within ten seconds.
        var blocker = workers.RunAsync(() => release.Wait(TimeSpan.FromSeconds(10)));
        var queued = workers.RunAsync(() => ran = true, cancel.Token);
        // Cancelling must come before the release, or the freed worker could start the queued item
        // first.
        cancel.Cancel();
        release.Set();

        Assert.True(await blocker);
        await Assert.ThrowsAsync<TaskCanceledException>(() => queued);
        Assert.False(ran);
    }

    /// <summary>The calling thread's scheduling policy, field 41 of its stat line; -1 off Linux.</summary>
    private static int SchedulingPolicy()
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }

        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The command name in parentheses may hold spaces; the fields after it start at field 3.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Field 3 sits at index 0 after the split, so field 41 is at index 38.
        return int.Parse(fields[41 - 3], System.Globalization.CultureInfo.InvariantCulture);
    }
}
