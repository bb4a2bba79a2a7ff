using System.Net;
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Chat;
using Morvanta.Services.Rooms;

namespace Morvanta.Services.Tests.Rooms;

public sealed class RoomAuthenticationTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    [Theory]
    [InlineData(RoomHub.Path, "forged-token")]
    [InlineData(RoomHub.Path, "")]
    [InlineData(ChatHub.Path, "forged-token")]
    [InlineData(ChatHub.Path, "")]
    public async Task AConnectionWithoutAValidTokenIsRefused(string hubPath, string token)
    {
        await using var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server.BaseAddress, hubPath), options => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .Build();
        var refusal = await Assert.ThrowsAsync<HttpRequestException>(() => connection.StartAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, refusal.StatusCode);

        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, hubPath + "/negotiate?negotiateVersion=1"));
        request.Headers.Authorization = new("Bearer", "forged-token");
        using var response = await http.SendAsync(request);
        Assert.Equal("The room-service token is unknown or expired.", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task TheNicknameIsTheAccountTheTokenBelongsTo()
    {
        var account = RealtimeServer.NewAccount("player");
        await using var player = (await server.ConnectAsync(RoomHub.Path, account)).Record(RoomClientMethods.JoinedRoom);
        var room = await player.CreateRoomAsync(null, RoomClients.Creation(2));
        Assert.Equal(account, room.Players.Single(p => p.ActorNumber == room.LocalActorNumber).NickName);
    }
}
