using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>
/// A room socket connection spoken by hand in JSON, keeping every frame the service sends with the
/// time it came, pings included, which the SignalR client never shows.
/// </summary>
public sealed class RawSocketFrames : IAsyncDisposable
{
    public const string Ping = """{"type":6}""";

    private const char RecordSeparator = '\u001e';

    private readonly TcpClient tcp = new();
    private readonly Stopwatch since = Stopwatch.StartNew();
    private readonly List<(TimeSpan At, string Text)> frames = [];
    private Task? reading;

    /// <summary>Every frame so far, with its time since the connection opened.</summary>
    public IReadOnlyList<(TimeSpan At, string Text)> Frames
    {
        get
        {
            lock (frames)
                return frames.ToList();
        }
    }

    public static async Task<RawSocketFrames> ConnectAsync(RealtimeServer server, string accountId)
    {
        var raw = new RawSocketFrames();
        await raw.tcp.ConnectAsync((System.Net.IPEndPoint)server.RoomSocket);
        var stream = raw.tcp.GetStream();
        await stream.WriteAsync(RoomSocketGreeting.Line(RoomSocketGreeting.TokenPrefix + server.Tokens.Issue(accountId)));
        var answer = new byte[RoomSocketGreeting.Accepted.Length + 1];
        await stream.ReadExactlyAsync(answer);
        Assert.Equal(RoomSocketGreeting.Line(RoomSocketGreeting.Accepted), answer);
        await raw.SendAsync("""{"protocol":"json","version":1}""");
        raw.reading = raw.ReadAsync(stream);
        await raw.WaitForAsync("{}");
        return raw;
    }

    public Task SendAsync(string json) => tcp.GetStream().WriteAsync(Encoding.UTF8.GetBytes(json + RecordSeparator)).AsTask();

    /// <summary>Waits up to 10 s for a frame that contains <paramref name="fragment"/>.</summary>
    public async Task WaitForAsync(string fragment)
    {
        var deadline = since.Elapsed + TimeSpan.FromSeconds(10);
        while (!Frames.Any(frame => frame.Text.Contains(fragment, StringComparison.Ordinal)))
        {
            Assert.True(since.Elapsed < deadline, $"no frame with {fragment} came");
            await Task.Delay(20);
        }
    }

    public async ValueTask DisposeAsync()
    {
        tcp.Dispose();
        if (reading is not null)
            await reading;
    }

    private async Task ReadAsync(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var pending = new StringBuilder();
        try
        {
            int count;
            while ((count = await stream.ReadAsync(buffer)) > 0)
            {
                pending.Append(Encoding.UTF8.GetString(buffer, 0, count));
                for (var end = pending.ToString().IndexOf(RecordSeparator); end >= 0; end = pending.ToString().IndexOf(RecordSeparator))
                {
                    lock (frames)
                        frames.Add((since.Elapsed, pending.ToString(0, end)));
                    pending.Remove(0, end + 1);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // Closed by the test.
        }
    }
}
