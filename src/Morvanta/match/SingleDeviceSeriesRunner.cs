using System.Globalization;
using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// Plays a series of single-device matches: starts each, writes one result line when its result
/// window opens, and starts the next a moment later, until the last has ended.
/// </summary>
public sealed class SingleDeviceSeriesRunner : Component
{
    /// <summary>Game seconds the result window stays before the next match starts.</summary>
    private const float PauseBetweenMatches = 1.5f;

    public SingleDeviceSeries series = new(Rules.MyGameMode.Classic, Rules.MyGameType.TwoPlayer, 1);

    /// <summary>Receives each result line.</summary>
    public Action<string> report = Console.WriteLine;

    private GameGUIController? watched;

    public int MatchesEnded { get; private set; }

    public long TurnsPlayed { get; private set; }

    /// <summary>Every match of the series has ended.</summary>
    public bool Done => MatchesEnded >= series.Matches;

    protected override void Start() => StartMatch();

    protected override void Update()
    {
        if (Done || (watched is not null && !watched.IsDestroyed))
            return;
        var flow = ScreenObject.Find("GameGui")?.GetComponent<GameGUIController>();
        if (flow is null || flow == watched)
            return;
        watched = flow;
        flow.ResultWindowOpened += digest => Ended(flow, digest);
    }

    private void Ended(GameGUIController flow, string digest)
    {
        MatchesEnded++;
        TurnsPlayed += flow.TurnsStarted;
        report(string.Create(CultureInfo.InvariantCulture,
            $"match-result: place={flow.PlaceOf(flow.myIndex)} seats={flow.playerObjects.Count} turns={flow.TurnsStarted} digest={digest}"));
        if (!Done)
            Invoke(StartMatch, PauseBetweenMatches);
    }

    private void StartMatch() =>
        SingleDeviceMatch.Start(Context, series.Mode, series.Type, SingleDeviceMatch.DefaultStake(Context));
}
