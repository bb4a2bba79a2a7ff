namespace Morvanta.Contracts.Backend;

/// <summary>
/// A spin the backend made and credited: the index of the drawn sector, the coins the record holds
/// now and by how much the spin changed them, the record's last free spin (null when it holds
/// none) and the backend's clock, both in the record's tick format.
/// </summary>
public sealed record FortuneWheelSpinResponse(int Sector, int Coins, int CoinsChange, string? LastFreeTime, string ServerTime);
