using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// Pings the room socket's connections that the service has sent nothing for the game's ping
/// interval (<see cref="RoomKeepAlive.ServicePings"/>), in place of SignalR's keep-alive, which
/// pings every connection on that pace even when it has just sent it an event: at 10,000 players in
/// matches, one send in twelve was such a ping. A connection in a match hears its room's events
/// instead; the game counts any message as a sign of life.
/// </summary>
public sealed class RoomSocketPings : IDisposable
{
    /// <summary>SignalR's own keep-alive, for the connections these pings look after: never.</summary>
    public static readonly TimeSpan SignalRKeepAlive = TimeSpan.MaxValue;

    /// <summary>How often the connections are looked at, as SignalR looks at its own.</summary>
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1);

    /// <summary>A connection sent nothing for this many looks (7 to 8 s) is pinged.</summary>
    private static readonly int QuietTicks = (int)(RoomKeepAlive.ServicePings / Tick);

    private readonly ConcurrentDictionary<HubConnectionContext, Quiet> watched = new();
    private readonly ILogger<RoomSocketPings> logger;
    private readonly ITimer timer;

    public RoomSocketPings(TimeProvider time, ILogger<RoomSocketPings> logger)
    {
        this.logger = logger;
        timer = time.CreateTimer(_ => PingQuietConnections(), null, Tick, Tick);
    }

    /// <summary>Looks after <paramref name="connection"/> from now on, if its output is the room socket's.</summary>
    public void Watch(HubConnectionContext connection)
    {
        if (connection.Features.Get<RoomSocketOutput>() is { } output)
            watched[connection] = new Quiet(output);
    }

    public void Forget(HubConnectionContext connection) => watched.TryRemove(connection, out _);

    public void Dispose() => timer.Dispose();

    private void PingQuietConnections()
    {
        foreach (var (connection, quiet) in watched)
        {
            if (quiet.Output.TakeWritten())
                quiet.Ticks = 0;
            else if (++quiet.Ticks >= QuietTicks && !quiet.Pinging)
                _ = PingAsync(connection, quiet);
        }
    }

    /// <summary>Through the hub's own writes, so a ping never lands inside another message; one at a time, as a full socket takes it later.</summary>
    private async Task PingAsync(HubConnectionContext connection, Quiet quiet)
    {
        quiet.Pinging = true;
        try
        {
            await connection.WriteAsync(PingMessage.Instance, connection.ConnectionAborted);
        }
        catch (Exception exception)
        {
            // The connection is closing: the hub ends it and its room hears of that.
            logger.LogDebug(exception, "Could not ping room socket connection {Connection}", connection.ConnectionId);
        }
        finally
        {
            quiet.Ticks = 0;
            quiet.Pinging = false;
        }
    }

    private sealed class Quiet(RoomSocketOutput output)
    {
        private volatile bool pinging;

        public RoomSocketOutput Output { get; } = output;

        /// <summary>Looks in a row that found nothing sent; only the timer's callback counts them.</summary>
        public int Ticks { get; set; }

        public bool Pinging
        {
            get => pinging;
            set => pinging = value;
        }
    }
}
