using System.Collections.Concurrent;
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

    /// <summary>Runs posted work until the condition holds.</summary>
    public void RunUntil(Func<bool> finished)
    {
        while (!finished())
        {
            Assert.True(queue.TryTake(out var work, TimeSpan.FromSeconds(30)), "no answer was posted to the main thread");
            work();
        }
    }

    private void AssertOnMainThread() =>
        Assert.True(Environment.CurrentManagedThreadId == MainThreadId, "a callback ran outside the main thread");
}
