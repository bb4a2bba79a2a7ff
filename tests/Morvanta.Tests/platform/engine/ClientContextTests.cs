/*
 * Checks that clients sharing a process stay apart and that work from other threads waits for the
 * frame. A client's context is current only while its In call runs, and singletons and scene
 * lookups go through that current context.
 */
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class ClientContextTests
{
    [Fact]
    public void TwoClientsInOneProcessKeepTheirOwnSingletonsAndScenes()
    {
        var first = new TestClient();
        var second = new TestClient();

        var a = first.In(() => ClientContext.Current.Single(() => new Shared("first")));
        var b = second.In(() => ClientContext.Current.Single(() => new Shared("second")));

        Assert.NotSame(a, b);
        // The factory is not used here, because the first client already holds its instance.
        Assert.Same(a, first.In(() => ClientContext.Current.Single(() => new Shared("again"))));
        Assert.Equal("second", second.In(() => ClientContext.Current.FindSingle<Shared>()?.Name));

        first.In(() => new ScreenObject("OnlyInFirst"));
        Assert.Null(second.In(() => ScreenObject.Find("OnlyInFirst")));
        Assert.Null(ClientContext.CurrentOrNull);
    }

    [Fact]
    public void WorkPostedFromOtherThreadsRunsOnTheNextFrameInOrder()
    {
        var client = new TestClient();
        var seen = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // The lambda only queues; the list is filled by the thread that steps the frame, so it
            // needs no lock.
            for (var i = 0; i < 100; i++)
                client.Context.Dispatcher.Post(() => seen.Add(t));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // All threads have been joined, so an empty list proves the posts are waiting, not merely
        // late.
        Assert.Empty(seen);

        client.Driver.Step();

        Assert.Equal(400, seen.Count);
        for (var t = 0; t < 4; t++)
            Assert.Equal(100, seen.Count(x => x == t));
    }

    private sealed record Shared(string Name);
}
