namespace Morvanta.Services.Rooms;

/// <summary>The outcome of taking a seat back: the seat's actor number and the connection that held it before, or the reason it was refused.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomResumeResult([property: Id(0)] int ActorNumber, [property: Id(1)] string? FormerConnectionId, [property: Id(2)] string? Refusal)
{
    public bool Resumed => Refusal is null;

    public static RoomResumeResult Refused(string reason) => new(0, null, reason);
}
