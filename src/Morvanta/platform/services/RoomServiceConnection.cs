using System.Net;
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Services.Sockets;

namespace Morvanta.Platform.Services;

/// <summary>
/// One SignalR connection authenticated with the room-service token, as the room client and the
/// chat client each hold. Everything the service sends is posted to the main thread in the order it
/// arrived; everything the game sends leaves in the order the game sent it, through one queue, even
/// before the connection has finished opening.
/// </summary>
internal sealed class RoomServiceConnection
{
    /// <summary>Pings well inside the service's drop timeout, so only a client that is really gone is dropped.</summary>
    private static readonly TimeSpan KeepAliveInterval = TimeSpan.FromSeconds(2);

    private readonly HubConnection connection;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly ILogger logger;
    private readonly Channel<(string Method, object?[] Arguments)> outbox =
        Channel.CreateUnbounded<(string, object?[])>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lock causeLock = new();
    private DisconnectCause? stopCause;
    private bool abandoned;

    /// <summary>
    /// A connection to the hub at <paramref name="hubAddress"/>, or to the room socket at
    /// <paramref name="socketPort"/> of the same host, which costs the service less per connection.
    /// </summary>
    public RoomServiceConnection(Uri hubAddress, string roomToken, int? socketPort, IMainThreadDispatcher dispatcher, ILogger logger)
    {
        this.dispatcher = dispatcher;
        this.logger = logger;
        var builder = new HubConnectionBuilder();
        if (socketPort is { } port)
            builder.WithRoomSocket(new DnsEndPoint(hubAddress.Host, port), roomToken);
        else
            builder.WithUrl(hubAddress, options => options.AccessTokenProvider = () => Task.FromResult<string?>(roomToken));
        connection = builder.AddMessagePackProtocol().Build();
        connection.KeepAliveInterval = KeepAliveInterval;
        connection.ServerTimeout = RoomKeepAlive.ServiceSilence;
    }

    /// <summary>Runs <paramref name="handler"/> on the main thread for each such notification, in arrival order.</summary>
    public void On(string method, Type[] argumentTypes, Action<object?[]> handler) =>
        connection.On(method, argumentTypes, arguments =>
        {
            Post(() => handler(arguments));
            return Task.CompletedTask;
        });

    /// <summary>Opens the connection; <paramref name="ended"/> runs on the main thread once, when it fails to open or closes.</summary>
    public void Start(Action<DisconnectCause> ended)
    {
        connection.Closed += exception =>
        {
            var cause = TakeStopCause() ?? DisconnectCause.ConnectionLost;
            if (exception is not null)
                logger.LogInformation(exception, "Connection to {Hub} closed", connection.ConnectionId);
            Post(() => ended(cause));
            return Task.CompletedTask;
        };
        _ = OpenAsync(ended);
    }

    /// <summary>Queues a call to the service; false when the connection has already been stopped.</summary>
    public bool Send(string method, params object?[] arguments) => outbox.Writer.TryWrite((method, arguments));

    /// <summary>Closes the connection; the end is reported with <paramref name="cause"/>. Safe from any thread.</summary>
    public void Stop(DisconnectCause cause)
    {
        lock (causeLock)
            stopCause ??= cause;
        outbox.Writer.TryComplete();
        _ = connection.StopAsync();
    }

    /// <summary>Closes the connection and reports nothing more: the client has moved on to a new one.</summary>
    public void Abandon()
    {
        abandoned = true;
        Stop(DisconnectCause.ClientDisconnect);
    }

    private async Task OpenAsync(Action<DisconnectCause> ended)
    {
        try
        {
            await connection.StartAsync();
        }
        catch (Exception exception)
        {
            var refused = exception is HttpRequestException { StatusCode: HttpStatusCode.Unauthorized } or RoomSocketRefusedException;
            logger.LogWarning(exception, refused ? "The service refused the room-service token" : "The service could not be reached");
            outbox.Writer.TryComplete();
            var cause = TakeStopCause() ?? (refused ? DisconnectCause.AuthenticationRefused : DisconnectCause.ServerUnreachable);
            Post(() => ended(cause));
            return;
        }
        await foreach (var (method, arguments) in outbox.Reader.ReadAllAsync())
        {
            try
            {
                await connection.SendCoreAsync(method, arguments);
            }
            catch (Exception exception)
            {
                // The connection is closing; its end is reported through Closed.
                logger.LogWarning(exception, "Could not send {Method}", method);
            }
        }
    }

    private DisconnectCause? TakeStopCause()
    {
        lock (causeLock)
            return stopCause;
    }

    private void Post(Action work) => dispatcher.Post(() =>
    {
        if (!abandoned)
            work();
    });
}
