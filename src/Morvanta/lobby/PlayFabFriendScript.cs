using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// What a row of the friends and leaderboards screen knows about its player: the backend id (rows of
/// social-network friends have none) and the status dot and label that presence updates change.
/// </summary>
public sealed class PlayFabFriendScript : Component
{
    public string? playfabID;
    public Picture? statusIndicator;
    public Label? statusIndicatorText;
}
