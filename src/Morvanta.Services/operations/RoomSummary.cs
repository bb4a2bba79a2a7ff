namespace Morvanta.Services.Operations;

/// <summary>One room as the operator's page lists it: its seats and who holds them.</summary>
[GenerateSerializer]
public sealed record RoomSummary(
    [property: Id(0)] string Name,
    [property: Id(1)] IReadOnlyList<string> Players,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] RoomState State);
