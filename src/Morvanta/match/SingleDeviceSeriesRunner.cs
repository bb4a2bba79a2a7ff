using System.Globalization;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Plays a series of single-device matches: starts each, writes one result line when its result
/// window opens, and starts the next a moment later, until the last has ended. A match that can no
/// longer end (<see cref="StallWatch"/>) is reported as stalled and left, so a long run always comes
/// to its end.
/// </summary>
public sealed class SingleDeviceSeriesRunner : Component
{
    /// <summary>Game seconds the result window stays before the next match starts.</summary>
    private const float PauseBetweenMatches = 1.5f;

    public SingleDeviceSeries series = new(MyGameMode.Classic, MyGameType.TwoPlayer, 1);

    /// <summary>Receives each result line.</summary>
    public Action<string> report = Console.WriteLine;

    private readonly StallWatch stalls = new();
    private GameGUIController? watched;

    public int MatchesEnded { get; private set; }

    public int MatchesStalled { get; private set; }

    public long TurnsPlayed { get; private set; }

    /// <summary>Every match of the series has ended.</summary>
    public bool Done => MatchesEnded >= series.Matches;

    protected override void Start() => StartMatch();

    protected override void Update()
    {
        if (Done)
            return;
        if (watched is not null && !watched.IsDestroyed)
        {
            WatchForStall(watched);
            return;
        }
        var flow = ScreenObject.Find("GameGui")?.GetComponent<GameGUIController>();
        if (flow is null)
            return;
        watched = flow;
        flow.ResultWindowOpened += digest => Ended(flow, digest);
    }

    private void WatchForStall(GameGUIController flow)
    {
        if (!stalls.HasStalled(flow))
            return;
        MatchesStalled++;
        var digest = MatchDigest.Of(flow);
        Finish(flow, string.Create(CultureInfo.InvariantCulture,
            $"match-stalled: seats={flow.playerObjects.Count} turns={flow.TurnsStarted} digest={digest}"));
        flow.LeaveGame(true);
    }

    private void Ended(GameGUIController flow, string digest) =>
        Finish(flow, "match-result: " + MatchResultLine.Fields(flow, digest));

    private void Finish(GameGUIController flow, string line)
    {
        watched = flow;
        MatchesEnded++;
        TurnsPlayed += flow.TurnsStarted;
        report(line);
        if (!Done)
            Invoke(StartMatch, PauseBetweenMatches);
    }

    private void StartMatch() =>
        SingleDeviceMatch.Start(Context, series.Mode, series.Type, SingleDeviceMatch.DefaultStake(Context));
}
