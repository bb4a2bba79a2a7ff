using Morvanta.Rules;

namespace Morvanta.Replays;

/// <summary>
/// A match as its log recorded it: the table, the seats, the turns in order and, for a match that
/// ended, the digest of its final board. Everything the log held counts for the places and the
/// result, while the turns stop at the last one the log holds completely.
/// </summary>
public sealed class RecordedMatch
{
    public required string FilePath { get; init; }

    public required RecordingState State { get; init; }

    /// <summary>When the match started; none when the log does not say.</summary>
    public DateTimeOffset? StartedAt { get; init; }

    public MyGameMode Mode { get; init; }

    public MyGameType Table { get; init; }

    public int Stake { get; init; }

    public int FirstPrize { get; init; }

    public int SecondPrize { get; init; }

    public IReadOnlyList<RecordedSeat> Seats { get; init; } = [];

    /// <summary>The seat of the player whose device recorded the match.</summary>
    public int LocalSeat { get; init; }

    /// <summary>How many quarter turns the board was turned, which decided the seats' colours.</summary>
    public int BoardTurn { get; init; }

    /// <summary>What happened before the first turn: players already gone when the match opened.</summary>
    public IReadOnlyList<BoardEvent> Opening { get; init; } = [];

    /// <summary>The turns the log holds completely.</summary>
    public IReadOnlyList<RecordedTurn> Turns { get; init; } = [];

    /// <summary>Every happening the log held, the part of a turn it was cut in too.</summary>
    public IReadOnlyList<BoardEvent> AllEvents { get; init; } = [];

    /// <summary>The digest of the final board; none for a match that did not end.</summary>
    public string? Digest { get; init; }

    /// <summary>How far the bots' lists went by the end, which the digest includes.</summary>
    public int BotCounter { get; init; }

    public bool CanReplay => State is RecordingState.Complete or RecordingState.Incomplete;

    /// <summary>Whether the match was played on this device against bots only.</summary>
    public bool Offline => Seats.Where((_, k) => k != LocalSeat).All(s => s.Bot);

    /// <summary>The seat's finishing place, 1 for first; 0 while unranked.</summary>
    public int PlaceOf(int seat) => AllEvents.LastOrDefault(e => e.Kind == BoardEventKind.Finish && e.Seat == seat)?.Value ?? 0;

    public bool Drew(int seat) => AllEvents.Any(e => e.Kind == BoardEventKind.Draw && e.Seat == seat);

    /// <summary>
    /// The coins the match moved for the recording player: the stake is gone at the start, a first or
    /// second place brings its prize, a draw gives the stake back. A match cut short before the player
    /// finished keeps the stake, as leaving it does.
    /// </summary>
    public int Coins => PlaceOf(LocalSeat) switch
    {
        1 => FirstPrize - Stake,
        2 => SecondPrize - Stake,
        0 when Drew(LocalSeat) => 0,
        _ => -Stake,
    };
}
