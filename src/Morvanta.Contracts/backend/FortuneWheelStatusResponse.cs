namespace Morvanta.Contracts.Backend;

/// <summary>The caller's last free spin (null when the record holds none) and the backend's clock, both in the record's tick format.</summary>
public sealed record FortuneWheelStatusResponse(string? LastFreeTime, string ServerTime);
