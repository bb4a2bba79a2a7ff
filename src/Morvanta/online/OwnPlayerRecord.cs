using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>The logged-in player's record as the match reads and changes it: whichever record the last login loaded.</summary>
public sealed class OwnPlayerRecord : ILocalPlayerRecord
{
    private static MyPlayerData Record => GameManager.Instance.myPlayerData;

    public void UpdateUserData(IReadOnlyDictionary<string, string> changes) => Record.UpdateUserData(changes);

    public int GetCoins() => Record.GetCoins();

    public int GetPlayedGamesCount() => Record.GetPlayedGamesCount();

    public int GetTotalEarnings() => Record.GetTotalEarnings();

    public int GetTwoPlayerWins() => Record.GetTwoPlayerWins();

    public int GetFourPlayerWins() => Record.GetFourPlayerWins();
}
