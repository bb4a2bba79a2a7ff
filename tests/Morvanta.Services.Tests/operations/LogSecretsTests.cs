/*
 * Runs a server with captured logs, walks one player through registration, logins, room and chat
 * play, password recovery and operator sign-in, and then searches the log entries for the
 * credentials used. LiveAsync sends the requests and returns the passwords, tickets and tokens it
 * gathered on the way; PlayAsync does the hub part with the room token. The search is by plain
 * text, so a secret must be in the returned list to be looked for.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Chat;
using Morvanta.Services.Rooms;
using Morvanta.Services.Tests.Rooms;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Operations;

public class LogSecretsTests
{
    /// <summary>
    /// The four passwords differ within their first four characters, so the prefix in a failure
    /// message tells which one leaked.
    /// </summary>
    private const string Password = "first-Secret-41";
    private const string NewPassword = "second-Secret-42";
    private const string WrongPassword = "wrong-Secret-43";
    private const string OperatorPassword = "operator-Secret-44";

    /// <summary>
    /// A player's whole life on the services, every log of every category at debug level, and not one
    /// password, ticket or token in them: not in a message, a structured value, a scope or an exception.
    /// </summary>
    [Fact]
    public async Task NoPasswordTicketOrTokenReachesTheLogs()
    {
        var logs = new CapturedLogs();
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using (var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Operations:Password"] = OperatorPassword }, logs: logs))
        {
            var secrets = await LiveAsync(server, storage);
            // An empty capture would let the search below pass without having checked anything.
            Assert.NotEmpty(logs.Entries);
            // Each entry is paired with each secret it holds, so one entry with two secrets gives
            // two lines in the message.
            var leaks = logs.Entries
                .SelectMany(entry => secrets.Where(secret => entry.Contains(secret, StringComparison.Ordinal)).Select(secret => $"{secret[..4]}… in: {entry}"))
                .ToList();
            Assert.True(leaks.Count == 0, "Secrets in the logs:\n" + string.Join("\n", leaks));
        }
    }

    private static async Task<List<string>> LiveAsync(RunningServer server, TestStorage storage)
    {
        var email = $"{Guid.NewGuid():N}@example.com";
        var secrets = new List<string> { Password, NewPassword, WrongPassword, OperatorPassword };
        var (_, registered) = await server.PostAsync("/backend/register", new { email, password = Password });
        secrets.Add(registered.GetProperty("sessionTicket").GetString()!);
        // The list holds the wrong password as well, so an entry that quotes the rejected attempt
        // counts as a leak.
        await server.PostAsync("/backend/login/email", new { email, password = WrongPassword });
        var (_, loggedIn) = await server.PostAsync("/backend/login/email", new { email, password = Password });
        var ticket = loggedIn.GetProperty("sessionTicket").GetString()!;
        secrets.Add(ticket);

        var (_, issued) = await server.PostAsync("/backend/room-token", new { appId = "logs-test" }, ticket);
        var roomToken = issued.GetProperty("token").GetString()!;
        secrets.Add(roomToken);
        await PlayAsync(server, roomToken, loggedIn.GetProperty("playerId").GetString()!);
        // The spoiled ticket still contains the real one, so an entry that quotes the refused
        // value in full is found by the search.
        await server.PostAsync("/backend/room-token", new { appId = "logs-test" }, "not-" + ticket);

        await server.PostAsync("/backend/account-recovery/email", new { email });
        // The recovery token is taken from the mail found under the storage's data directory, and
        // must join the list before the requests that use it.
        var recovery = await RecoveryMail.ReadSingleAsync(storage.DataDirectory);
        secrets.Add(recovery.Token);
        // Only the path and query of the mailed link are used, so the request goes to this test's
        // server whatever host the link names.
        await server.Http.GetAsync(new Uri(recovery.Link).PathAndQuery);
        await server.Http.PostAsync("/backend/account-recovery", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = recovery.Token, ["password"] = NewPassword }));
        await server.PostAsync("/backend/login/email", new { email, password = NewPassword });

        await server.Http.PostAsync("/ops/sign-in", new FormUrlEncodedContent(new Dictionary<string, string> { ["password"] = WrongPassword }));
        await server.Http.PostAsync("/ops/sign-in", new FormUrlEncodedContent(new Dictionary<string, string> { ["password"] = OperatorPassword }));
        return secrets;
    }

    private static async Task PlayAsync(RunningServer server, string roomToken, string playerId)
    {
        await using var rooms = await TestHubClient.ConnectAsync(new Uri(server.BaseAddress, RoomHub.Path), roomToken, playerId);
        await using var chat = await TestHubClient.ConnectAsync(new Uri(server.BaseAddress, ChatHub.Path), roomToken, playerId);
        rooms.Record(RoomClientMethods.JoinedRoom);
        await rooms.CreateRoomAsync(null, RoomClients.Creation(2));
        await rooms.RaiseAsync(50, RoomValue.Of(3));
        await rooms.Connection.InvokeAsync(RoomHubMethods.LeaveRoom);
    }
}
