using System.Net;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Auth;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.Services.Backend;

/// <summary>Issues the token with which a logged-in player connects to the room and chat services.</summary>
public sealed class RoomTokenIssuer(TokenStore tokens, IOptions<BackendOptions> options, RoomSocketServer socket)
{
    /// <summary>A token for the account; where the request arrived, and whether over TLS, decide whether the room socket is offered.</summary>
    public async Task<RoomTokenResponse> IssueAsync(string accountId, RoomTokenRequest request, IPAddress? localAddress, bool overTls, CancellationToken cancellation)
    {
        var appId = request.AppId.Trim();
        if (appId.Length is 0 or > 64)
        {
            throw ApiException.BadRequest("InvalidParameter", "appId must have 1 to 64 characters.");
        }

        var expected = options.Value.RoomAppId;
        if (!string.IsNullOrWhiteSpace(expected) && !string.Equals(appId, expected.Trim(), StringComparison.OrdinalIgnoreCase))
        {
            throw ApiException.BadRequest("UnknownApplication", "Tokens are issued for this server's room service only.");
        }

        var token = await tokens.IssueAsync(TokenKind.Room, accountId, cancellation);
        return new RoomTokenResponse(token.Value, token.ExpiresAt, socket.PortFor(localAddress, overTls));
    }
}
