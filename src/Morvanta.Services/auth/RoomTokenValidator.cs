namespace Morvanta.Services.Auth;

/// <summary>Checks room-service tokens against the tokens the backend issued.</summary>
public sealed class RoomTokenValidator(TokenStore tokens) : IRoomTokenValidator
{
    public Task<string?> ValidateRoomTokenAsync(string token, CancellationToken cancellation = default) =>
        tokens.ValidateAsync(token, TokenKind.Room, cancellation);
}
