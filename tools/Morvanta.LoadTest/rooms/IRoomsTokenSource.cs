namespace Morvanta.LoadTest.Rooms;

/// <summary>Where a load client gets the account it plays as and the room-service token of that account.</summary>
public interface IRoomsTokenSource
{
    Task<(string AccountId, string Token)> IssueAsync(string clientName);
}
