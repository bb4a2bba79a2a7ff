/*
 * Runs WebDownloadsClient against two real loopback servers to see which of them it connects to.
 * One is always configured; the other is configured only in the second case, and is tried both
 * directly and through a redirect from the first. Both servers count connections, so the test can
 * tell a refused connection from a discarded answer.
 */
using Morvanta.Platform;
using Morvanta.Platform.Services;

namespace Morvanta.Tests.Platform.Services;

public class WebDownloadsClientTests
{
    private static readonly byte[] Picture = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task OnlyTheConfiguredLocalServiceIsReachedDirectlyOrThroughARedirect(bool otherServiceConfigured)
    {
        await using var other = new LoopbackHttpServer(_ => LoopbackHttpServer.Ok(Picture));
        // Only the path /moved leads to the other server; the rest is answered by the service
        // itself.
        await using var service = new LoopbackHttpServer(path => path == "/moved" ? LoopbackHttpServer.Redirect(new Uri(other.BaseAddress, "picture")) : LoopbackHttpServer.Ok(Picture));
        using var downloads = otherServiceConfigured
            ? new WebDownloadsClient(new InlineDispatcher(), service.BaseAddress, other.BaseAddress)
            : new WebDownloadsClient(new InlineDispatcher(), service.BaseAddress);

        var direct = await DownloadAsync(downloads, new Uri(service.BaseAddress, "picture"));
        var otherPort = await DownloadAsync(downloads, new Uri(other.BaseAddress, "picture"));
        var redirected = await DownloadAsync(downloads, new Uri(service.BaseAddress, "moved"));

        Assert.Equal(Picture, direct.Bytes);
        Assert.Equal(otherServiceConfigured, otherPort.Bytes is not null);
        Assert.Equal(otherServiceConfigured, redirected.Bytes is not null);
        // When configured, the other server sees two connections, one direct and one from the
        // redirect. Otherwise it must see none: the refusal comes before connecting.
        Assert.Equal(otherServiceConfigured ? 2 : 0, other.Connections);
        if (!otherServiceConfigured)
            Assert.Contains("not a public address", otherPort.Failure);
    }

    private static Task<(byte[]? Bytes, string? Failure)> DownloadAsync(IWebDownloads downloads, Uri address)
    {
        // The callbacks run inline on the posting thread, so without this option the rest of the
        // test could run inside the callback.
        var done = new TaskCompletionSource<(byte[]?, string?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        downloads.DownloadPicture(address, bytes => done.SetResult((bytes, null)), failure => done.SetResult((null, failure)));
        // If neither callback comes, the wait ends in a TimeoutException and does not hang the
        // test run.
        return done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
