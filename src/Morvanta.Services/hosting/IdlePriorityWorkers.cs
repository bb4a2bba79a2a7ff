using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Morvanta.Services.Hosting;

/// <summary>
/// Threads for long computations that must not delay anything else, such as password hashes. They
/// run at the operating system's idle priority: a thread that wakes to answer a request takes their
/// processor at once instead of waiting out their time slice, which on a busy server made every
/// short request behind a hash a few milliseconds late. On a server with no processor to spare the
/// work waits until one is.
/// </summary>
public sealed class IdlePriorityWorkers : IDisposable
{
    // Linux's SCHED_IDLE: such a thread runs only where no normal thread wants the processor.
    private const int IdlePolicy = 5;

    private readonly BlockingCollection<Action> queue = new();
    private readonly Lazy<Thread[]> threads;

    /// <summary>The threads start with the first work, so a process that never has any keeps none.</summary>
    public IdlePriorityWorkers(string name, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        threads = new(() => StartThreads(name, count));
    }

    /// <summary>Runs the work on one of the threads; work not yet begun when it is cancelled never starts.</summary>
    public Task<T> RunAsync<T>(Func<T> work, CancellationToken cancellation = default)
    {
        _ = threads.Value;
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Add(() =>
        {
            if (cancellation.IsCancellationRequested)
            {
                answer.TrySetCanceled(cancellation);
                return;
            }

            try
            {
                answer.TrySetResult(work());
            }
            catch (Exception error)
            {
                answer.TrySetException(error);
            }
        }, CancellationToken.None);
        return answer.Task;
    }

    /// <summary>Lets the threads finish what is queued and end.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var thread in threads.IsValueCreated ? threads.Value : [])
        {
            thread.Join();
        }

        queue.Dispose();
    }

    private Thread[] StartThreads(string name, int count)
    {
        var started = new Thread[count];
        for (var index = 0; index < count; index++)
        {
            started[index] = new Thread(Work) { IsBackground = true, Name = $"{name} {index + 1}" };
            started[index].Start();
        }

        return started;
    }

    private void Work()
    {
        LowerOwnPriority();
        foreach (var work in queue.GetConsumingEnumerable())
        {
            work();
        }
    }

    private static void LowerOwnPriority()
    {
        if (OperatingSystem.IsLinux())
        {
            // Lowering its own priority needs no privilege; should it fail, the thread keeps the normal one.
            var parameters = 0;
            _ = SetScheduler(0, IdlePolicy, ref parameters);
            return;
        }

        Thread.CurrentThread.Priority = ThreadPriority.Lowest;
    }

    [DllImport("libc", EntryPoint = "sched_setscheduler")]
    private static extern int SetScheduler(int threadId, int policy, ref int parameters);
}
