using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Platform.Services.Sockets;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>
/// A SignalR client that records every notification it receives, in order, per notification name,
/// so a test can wait for the next one of a kind and check what came.
/// </summary>
public sealed class TestHubClient : IAsyncDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<string, Channel<JsonElement[]>> received = new();
    private string? closedBy;

    private TestHubClient(HubConnection connection, string accountId)
    {
        Connection = connection;
        AccountId = accountId;
        connection.Closed += error =>
        {
            closedBy = error?.Message ?? "closed";
            return Task.CompletedTask;
        };
    }

    public HubConnection Connection { get; }

    public string AccountId { get; }

    /// <summary>A client of the hub at <paramref name="hub"/>, recording <paramref name="recorded"/> from its first message on.</summary>
    public static Task<TestHubClient> ConnectAsync(Uri hub, string token, string accountId, params string[] recorded) =>
        StartAsync(new HubConnectionBuilder().WithUrl(hub, options => options.AccessTokenProvider = () => Task.FromResult<string?>(token)), accountId, recorded);

    /// <summary>A client of the room socket at <paramref name="socket"/>, as the game's own clients connect.</summary>
    public static Task<TestHubClient> ConnectSocketAsync(EndPoint socket, string token, string accountId) =>
        StartAsync(new HubConnectionBuilder().WithRoomSocket(socket, token), accountId, []);

    private static async Task<TestHubClient> StartAsync(IHubConnectionBuilder builder, string accountId, string[] recorded)
    {
        var connection = builder.Build();
        connection.KeepAliveInterval = TimeSpan.FromMilliseconds(250);
        var client = new TestHubClient(connection, accountId).Record(recorded);
        await connection.StartAsync();
        return client;
    }

    /// <summary>Starts recording a notification; its arguments are kept as JSON and read with <see cref="NextAsync{T}"/>.</summary>
    public TestHubClient Record(params string[] methods)
    {
        foreach (var method in methods)
        {
            var channel = Inbox(method);
            Connection.On(method, Enumerable.Repeat(typeof(JsonElement), ArgumentCount(method)).ToArray(), arguments =>
            {
                channel.Writer.TryWrite(arguments.Cast<JsonElement>().ToArray());
                return Task.CompletedTask;
            });
        }
        return this;
    }

    public async Task<JsonElement[]> NextAsync(string method)
    {
        using var timeout = new CancellationTokenSource(WaitLimit);
        try
        {
            return await Inbox(method).Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new Xunit.Sdk.XunitException($"{AccountId} waited {WaitLimit.TotalSeconds} s for \"{method}\" and it never came{Ending}.");
        }
    }

    public async Task<T> NextAsync<T>(string method, int argument = 0) =>
        (await NextAsync(method))[argument].Deserialize<T>(JsonSerializerOptions.Web)!;

    /// <summary>Waits for whichever of the notifications comes first and says which it was.</summary>
    public async Task<string> NextOfAsync(params string[] methods)
    {
        using var timeout = new CancellationTokenSource(WaitLimit);
        while (true)
        {
            foreach (var method in methods)
            {
                if (Inbox(method).Reader.TryRead(out _))
                    return method;
            }
            try
            {
                await Task.WhenAny(methods.Select(method => Inbox(method).Reader.WaitToReadAsync(timeout.Token).AsTask()));
                timeout.Token.ThrowIfCancellationRequested();
            }
            catch (OperationCanceledException)
            {
                throw new Xunit.Sdk.XunitException($"{AccountId} waited {WaitLimit.TotalSeconds} s for any of {string.Join(", ", methods)} and none came{Ending}.");
            }
        }
    }

    /// <summary>Everything of a kind that has arrived so far and was not read yet.</summary>
    public IReadOnlyList<JsonElement[]> Drain(string method)
    {
        var all = new List<JsonElement[]>();
        while (Inbox(method).Reader.TryRead(out var arguments))
            all.Add(arguments);
        return all;
    }

    public ValueTask DisposeAsync() => Connection.DisposeAsync();

    /// <summary>Why nothing more can come, when the connection has ended: a wait's failure says so.</summary>
    private string Ending => closedBy is null ? "" : $" (its connection ended: {closedBy})";

    private Channel<JsonElement[]> Inbox(string method) =>
        received.GetOrAdd(method, _ => Channel.CreateUnbounded<JsonElement[]>());

    private static int ArgumentCount(string method) => method switch
    {
        "LeftRoom" => 0,
        "EventRefused" or "OperationRefused" or "RoomFlagsChanged" or "ResumeGranted" => 2,
        _ => 1,
    };
}
