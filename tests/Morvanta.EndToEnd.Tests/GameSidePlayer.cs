/*
 * Bundles what a test needs to act as one player below the user interface: the account id, the
 * room service ticket and the backend, room and chat clients, which share one main-thread
 * dispatcher.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Platform;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Services;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

/// <summary>A guest logged in through the game's backend client, with the game's own room and chat clients, not yet connected.</summary>
public sealed record GameSidePlayer(string Id, RoomServiceTicket Ticket, BackendServiceClient Backend, RoomServiceClient Rooms, ChatServiceClient Chat)
{
    public string Token => Ticket.Token;

    public static GameSidePlayer LogIn(Uri server, FakeMainThreadDispatcher main, string installation)
    {
        var backend = new BackendServiceClient(server, main);
        // Complete turns each callback pair into a return value. The login comes first, because
        // the ticket is requested for the player this backend client has logged in.
        var login = main.Complete<BackendLogin>((ok, fail) => backend.LoginWithCustomId(installation, true, ok, fail));
        var ticket = main.Complete<RoomServiceTicket>((ok, fail) => backend.GetRoomServiceToken("room-app", ok, fail));
        return new GameSidePlayer(login.PlayerId, ticket, backend,
            new RoomServiceClient(main, NullLogger<RoomServiceClient>.Instance),
            new ChatServiceClient(main, NullLogger<ChatServiceClient>.Instance));
    }
}
