namespace Morvanta.Services.Rooms.Surrogates;

/// <summary>
/// How a <see cref="Morvanta.Contracts.Rooms.RoomValue"/> travels between grains. The wire records
/// are shared with the game client, which knows nothing of Orleans, so they carry no Orleans
/// attributes; each one that a grain call takes is carried as a surrogate like this, and the grains
/// and hubs use the shared records themselves.
/// </summary>
[GenerateSerializer, Immutable]
public readonly record struct RoomValueSurrogate([property: Id(0)] int? Integer, [property: Id(1)] string? Text);
