namespace Morvanta.Platform;

/// <summary>A visible room as the lobby lists it, with only its lobby-visible properties.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object> CustomProperties);
