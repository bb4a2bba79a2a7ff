namespace Morvanta.Services.Rooms;

/// <summary>The outcome of a create or join: the actor number given to the player, or the reason it was refused.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomJoinResult([property: Id(0)] int ActorNumber, [property: Id(1)] string? Refusal)
{
    public bool Joined => Refusal is null;

    public static RoomJoinResult Refused(string reason) => new(0, reason);
}
