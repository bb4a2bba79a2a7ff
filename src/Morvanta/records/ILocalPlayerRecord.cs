namespace Morvanta.Records;

/// <summary>
/// The local player's stored record as the match reads and changes it: the stake and the games
/// count at set-up, the prize, earnings and wins on finishing. Values are whole numbers; a change
/// set maps record keys to decimal texts and is sent without waiting for an answer.
/// </summary>
public interface ILocalPlayerRecord
{
    void UpdateUserData(IReadOnlyDictionary<string, string> changes);

    int GetCoins();

    int GetPlayedGamesCount();

    int GetTotalEarnings();

    int GetTwoPlayerWins();

    int GetFourPlayerWins();
}
