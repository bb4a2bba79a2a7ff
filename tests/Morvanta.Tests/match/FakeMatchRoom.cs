using Morvanta.Match;

namespace Morvanta.Tests.Match;

/// <summary>The room as the game scene sees it: who is in it, players leaving it on the test's word, and what the scene asked of it.</summary>
public sealed class FakeMatchRoom(string localNickname, IEnumerable<string> players) : IMatchRoom
{
    private readonly HashSet<string> players = [.. players];

    public string LocalNickname { get; } = localNickname;

    public bool Left { get; private set; }

    public List<float> BackgroundTimeouts { get; } = new();

    public event Action<string>? PlayerLeft;

    public bool HasPlayer(string nickname) => players.Contains(nickname);

    public void SetBackgroundTimeout(float seconds) => BackgroundTimeouts.Add(seconds);

    public void LeaveRoom() => Left = true;

    /// <summary>The turns at which the scene reported the match out of step.</summary>
    public List<int> OutOfStepReports { get; } = new();

    public void ReportOutOfStep(int turn) => OutOfStepReports.Add(turn);

    public void Leave(string nickname)
    {
        players.Remove(nickname);
        PlayerLeft?.Invoke(nickname);
    }
}
