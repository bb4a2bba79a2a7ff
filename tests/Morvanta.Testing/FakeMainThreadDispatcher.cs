using System.Collections.Concurrent;
using System.Diagnostics;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;

namespace Morvanta.Testing;

/// <summary>
/// Stands in for the frame loop: posted work waits in a queue until the test thread runs it, so a
/// test sees whether callbacks really go through the dispatcher.
/// </summary>
public sealed class FakeMainThreadDispatcher : IMainThreadDispatcher
{
    private readonly BlockingCollection<Action> queue = new();

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public void Post(Action work) => queue.Add(work);

    /// <summary>Starts a request and runs posted work until one of its two callbacks has run.</summary>
    public T Complete<T>(Action<Action<T>, Action<BackendError>> request)
    {
        var done = false;
        T result = default!;
        request(
            value => { AssertOnMainThread(); result = value; done = true; },
            error => { AssertOnMainThread(); throw new Xunit.Sdk.XunitException($"expected success, got {error}"); });
        RunUntil(() => done);
        return result;
    }

    /// <summary>Starts a request that must fail and returns its error.</summary>
    public BackendError Fail<T>(Action<Action<T>, Action<BackendError>> request)
    {
        BackendError? failure = null;
        request(
            value => throw new Xunit.Sdk.XunitException($"expected failure, got {value}"),
            error => { AssertOnMainThread(); failure = error; });
        RunUntil(() => failure is not null);
        return failure!;
    }

    /// <summary>
    /// Runs posted work until the condition holds. Fails when nothing is posted for 30 s, or when the
    /// condition still does not hold after a minute of work that keeps coming (a lobby's updates, say).
    /// </summary>
    public void RunUntil(Func<bool> finished)
    {
        var waited = Stopwatch.StartNew();
        while (!finished())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1), "the awaited state never came, though work kept being posted to the main thread");
            Assert.True(queue.TryTake(out var work, TimeSpan.FromSeconds(30)), "no answer was posted to the main thread");
            work();
        }
    }

    private void AssertOnMainThread() =>
        Assert.True(Environment.CurrentManagedThreadId == MainThreadId, "a callback ran outside the main thread");
}
