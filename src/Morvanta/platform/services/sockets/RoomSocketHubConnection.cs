using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Morvanta.Platform.Services.Sockets;

public static class RoomSocketHubConnection
{
    /// <summary>Makes the hub connection open the room socket at <paramref name="socket"/>, greeted with <paramref name="roomToken"/>, instead of a URL.</summary>
    public static IHubConnectionBuilder WithRoomSocket(this IHubConnectionBuilder builder, EndPoint socket, string roomToken)
    {
        builder.Services.AddSingleton<IConnectionFactory>(new RoomSocketConnectionFactory(roomToken));
        builder.Services.AddSingleton(socket);
        return builder;
    }
}
