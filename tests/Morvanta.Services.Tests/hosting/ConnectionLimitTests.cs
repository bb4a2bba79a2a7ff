using System.Net;
using System.Net.Sockets;
using System.Text;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Hosting;

/// <summary>Clients that open connections and send half a request header, as a slow-loris attack does.</summary>
public sealed class ConnectionLimitTests
{
    private const int MaxConnections = 3;

    /// <summary>
    /// How long the server waits for the rest of a header: long enough that a test machine stalled by
    /// its other tests still checks the limit before the half-sent connections are closed.
    /// </summary>
    private const int HeadersTimeoutSeconds = 10;

    [Fact]
    public async Task PastTheLimitANewConnectionIsToldTheServerIsBusyUntilTheHalfSentOnesAreClosed()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?>
        {
            ["Server:MaxConnections"] = MaxConnections.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Server:RequestHeadersTimeoutSeconds"] = HeadersTimeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        var halfSent = new List<TcpClient>();
        for (var i = 0; i < MaxConnections; i++)
            halfSent.Add(await OpenWithHalfAHeaderAsync(server.BaseAddress));

        using var busy = await HealthOnceAsync(server.Http, status => status == HttpStatusCode.ServiceUnavailable);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, busy.StatusCode);
        Assert.Equal("The server is at its connection limit. Try again in a moment.", await busy.Content.ReadAsStringAsync());
        Assert.NotNull(busy.Headers.RetryAfter);

        // The server closes each half-sent header when its time is up, and then takes new clients again.
        foreach (var client in halfSent)
        {
            using (client)
                Assert.Equal(0, await ReadToEndAsync(client.GetStream()));
        }
        using var freed = await HealthOnceAsync(server.Http, status => status != HttpStatusCode.ServiceUnavailable);
        Assert.Equal(HttpStatusCode.OK, freed.StatusCode);
    }

    private static async Task<TcpClient> OpenWithHalfAHeaderAsync(Uri server)
    {
        var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\nHost: x\r\nX-Slow: "));
        return client;
    }

    /// <summary>What the server still sent, up to the end of the connection; an empty read ends it.</summary>
    private static async Task<int> ReadToEndAsync(NetworkStream stream)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var buffer = new byte[1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0)
        {
        }
        return read;
    }

    /// <summary>
    /// The answer to a health check once it is the awaited one, or the last of 50 tries: the server
    /// takes up each accepted connection on a thread of its pool, so a later connection may be counted
    /// before an earlier one, and counts a closed one out a moment after it closes. Each try is a
    /// connection of its own, closed after its answer.
    /// </summary>
    private static async Task<HttpResponseMessage> HealthOnceAsync(HttpClient http, Func<HttpStatusCode, bool> awaited)
    {
        for (var attempt = 0; ; attempt++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/health") { Headers = { ConnectionClose = true } };
            var response = await http.SendAsync(request);
            if (awaited(response.StatusCode) || attempt == 50)
                return response;
            response.Dispose();
            await Task.Delay(100);
        }
    }
}
