namespace Morvanta.Services.Auth;

/// <summary>
/// Checks a room-service token that the backend issued. The room and chat hubs authenticate every
/// connection through this, so the nickname and user id they use is always the account the token
/// belongs to, never a name the client chose.
/// </summary>
public interface IRoomTokenValidator
{
    /// <summary>The account id the token belongs to, or null when it is unknown or expired.</summary>
    Task<string?> ValidateRoomTokenAsync(string token, CancellationToken cancellation = default);
}
