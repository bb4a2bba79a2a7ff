using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Contracts;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform.Services.Sockets;
using Morvanta.Services.Rooms;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// One player of the benchmark: it connects, takes its seat, raises an event whenever its pacer says,
/// and checks what the others' events carry: who sent it, its sequence number, and when it was sent
/// (all clients share this process's clock).
/// </summary>
public sealed class RoomsLoadClient : IAsyncDisposable
{
    public const byte EventCode = 50;

    private readonly HubConnection connection;
    private readonly TaskCompletionSource<RoomSnapshot> joined = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RoomsLoadClient(HubConnection connection, string accountId)
    {
        this.connection = connection;
        AccountId = accountId;
        connection.On<RoomSnapshot>(RoomClientMethods.JoinedRoom, snapshot => joined.TrySetResult(snapshot));
        foreach (var refusal in new[] { RoomClientMethods.CreateRoomFailed, RoomClientMethods.JoinRoomFailed })
            connection.On<string>(refusal, reason => joined.TrySetException(new InvalidOperationException($"{accountId}: {reason}")));
        connection.On<RoomEventDelivery>(RoomClientMethods.Event, OnEvent);
        connection.On<byte, string>(RoomClientMethods.EventRefused, (_, reason) => Interlocked.Increment(ref refusedEvents));
    }

    /// <summary>How a flooder's events begin, so that receivers count them apart from the paced ones.</summary>
    private const string FloodMark = "F;";

    private static readonly RoomValue FloodPayload = RoomValue.Of(FloodMark + new string('x', 4000));

    private int refusedEvents;
    private int returnedToSender;
    private int floodReceived;

    /// <summary>Flood events this client received from a flooder of its room.</summary>
    public int FloodReceived => floodReceived;

    /// <summary>Flood events this client handed to its connection.</summary>
    public long Flooded { get; private set; }

    /// <summary>The service closed this client's connection.</summary>
    public bool ClosedByService { get; private set; }

    public string AccountId { get; }

    public RoomsDeliveryLedger Ledger { get; } = new();

    public int Sent { get; private set; }

    public int Refused => refusedEvents;

    public int ReturnedToSender => returnedToSender;

    public int ActorNumber { get; private set; }

    public static async Task<RoomsLoadClient> ConnectAsync(Uri server, string clientName, IRoomsTokenSource tokens, RoomsTransport transport)
    {
        var (accountId, token, socketPort) = await tokens.IssueAsync(clientName);
        var builder = new HubConnectionBuilder();
        if (transport.Socket && socketPort is { } port)
        {
            builder.WithRoomSocket(new DnsEndPoint(server.Host, port), token);
        }
        else
        {
            builder.WithUrl(new Uri(server, RoomHub.Path), options =>
            {
                options.SkipNegotiation = true;
                options.Transports = HttpTransportType.WebSockets;
                options.AccessTokenProvider = () => Task.FromResult<string?>(token);
            });
        }
        var json = transport.Json;
        var connection = (json ? builder.AddJsonProtocol(wire => wire.PayloadSerializerOptions.ResolveContractsFirst()) : builder.AddMessagePackProtocol()).Build();
        connection.KeepAliveInterval = TimeSpan.FromSeconds(2);
        connection.ServerTimeout = TimeSpan.FromSeconds(60);
        var client = new RoomsLoadClient(connection, accountId);
        await connection.StartAsync();
        return client;
    }

    public async Task CreateAsync(string roomName)
    {
        var creation = new RoomCreation(RoomsLoadOptions.PlayersPerRoom, true, true, new Dictionary<string, RoomValue>(), []);
        await connection.SendAsync(RoomHubMethods.CreateRoom, roomName, creation);
        ActorNumber = (await joined.Task.WaitAsync(TimeSpan.FromSeconds(60))).LocalActorNumber;
    }

    public async Task JoinAsync(string roomName)
    {
        await connection.SendAsync(RoomHubMethods.JoinRoom, roomName);
        ActorNumber = (await joined.Task.WaitAsync(TimeSpan.FromSeconds(60))).LocalActorNumber;
    }

    /// <summary>Raises this client's next event.</summary>
    public async Task RaiseAsync()
    {
        // Counted once handed to the connection: a send cut off by the end of the run is not an event.
        var payload = RoomValue.Of(string.Create(CultureInfo.InvariantCulture, $"{Sent + 1};{Stopwatch.GetTimestamp()}"));
        await connection.SendAsync(RoomHubMethods.RaiseEvent, EventCode, payload);
        Sent++;
    }

    /// <summary>Sends flood events as fast as the connection takes them until <paramref name="stop"/> or the service closes it.</summary>
    public async Task FloodAsync(CancellationToken stop)
    {
        connection.Closed += _ =>
        {
            ClosedByService = true;
            return Task.CompletedTask;
        };
        try
        {
            while (!stop.IsCancellationRequested && connection.State == HubConnectionState.Connected)
            {
                await connection.SendAsync(RoomHubMethods.RaiseEvent, EventCode, FloodPayload, stop);
                Flooded++;
                // A send that had to wait goes on where its socket finished it: with the clients'
                // completions inline, that is the event thread that reads for every client.
                if (!Thread.CurrentThread.IsThreadPoolThread)
                    await Task.Yield();
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or InvalidOperationException or IOException)
        {
        }
    }

    public ValueTask DisposeAsync() => connection.DisposeAsync();

    private void OnEvent(RoomEventDelivery roomEvent)
    {
        var now = Stopwatch.GetTimestamp();
        if (roomEvent.Sender == ActorNumber)
        {
            Interlocked.Increment(ref returnedToSender);
            return;
        }
        if (roomEvent.Content!.Text!.StartsWith(FloodMark, StringComparison.Ordinal))
        {
            Interlocked.Increment(ref floodReceived);
            return;
        }
        var fields = roomEvent.Content.Text.Split(';');
        var sentAt = long.Parse(fields[1], CultureInfo.InvariantCulture);
        Ledger.Record(roomEvent.Sender, int.Parse(fields[0], CultureInfo.InvariantCulture), Stopwatch.GetElapsedTime(sentAt, now).TotalMilliseconds);
    }
}
