using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;

namespace Morvanta.Records;

/// <summary>
/// The record before the service manager exists: nobody is logged in, so it reads as a record with
/// no values and keeps no changes. The service manager replaces it with the login's own record.
/// </summary>
public sealed class EmptyPlayerRecord : IPlayerRecord
{
    public bool IsLoaded => false;

    public bool HasKey(string key) => false;

    public void UpdateUserData(IReadOnlyDictionary<string, string> changes) =>
        ClientContext.Current.Logger.LogWarning("User data not sent: nobody is logged in");

    public int GetCoins() => 0;

    public int GetPlayedGamesCount() => -1;

    public int GetTotalEarnings() => 0;

    public int GetTwoPlayerWins() => 0;

    public int GetFourPlayerWins() => 0;

    public string GetPlayerName() => "";

    public string GetAvatarIndex() => "";

    public string GetEmoji() => "";

    public string GetChats() => "";

    public string GetLastFortuneTime() => "";
}
