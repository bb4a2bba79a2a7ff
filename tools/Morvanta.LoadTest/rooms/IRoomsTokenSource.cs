namespace Morvanta.LoadTest.Rooms;

/// <summary>Where a load client gets the account it plays as and the room-service token of that account.</summary>
public interface IRoomsTokenSource
{
    Task<RoomsTicket> IssueAsync(string clientName);
}

/// <summary>An account, its room-service token, and the port of the server's room socket when it has one.</summary>
public sealed record RoomsTicket(string AccountId, string Token, int? SocketPort);
