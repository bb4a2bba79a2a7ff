using System.Globalization;

namespace Morvanta.Services.Backend;

/// <summary>
/// One synthetic player seeded for measuring the leaderboard at full size: its account and the
/// public record a client reads of a leaderboard row, under the key names the game's record uses.
/// </summary>
public sealed record SeedPlayer(int Number, int Value)
{
    // The game ships this many built-in avatars; a seeded player shows one of them.
    private const int BuiltInAvatars = 24;

    public string Id => "SEED" + Number.ToString("D12", CultureInfo.InvariantCulture);

    public string CustomId => "seed-" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record's entries: display name, coins equal to the ranked value, and avatar.</summary>
    public IEnumerable<(string AccountId, string Key, string Value)> Record()
    {
        yield return (Id, "PlayerName", "Player " + Number.ToString("D6", CultureInfo.InvariantCulture));
        yield return (Id, "Coins", Value.ToString(CultureInfo.InvariantCulture));
        yield return (Id, "AvatarIndex", (Number % BuiltInAvatars).ToString(CultureInfo.InvariantCulture));
    }
}
