namespace Morvanta.Services.Operations;

/// <summary>Everything the operator's page shows, read again every few seconds; <see cref="Rooms"/> holds the first rooms only, playing ones first.</summary>
public sealed record OperatorOverview(
    DateTimeOffset At,
    int PlayersOnline,
    int RoomsWaiting,
    int RoomsPlaying,
    double EventsPerSecond,
    double DeliveriesPerSecond,
    double? DeliveryP99Milliseconds,
    double MatchesPerMinute,
    double LoginsPerMinute,
    double ErrorsPerMinute,
    IReadOnlyList<HistoryPoint> History,
    IReadOnlyList<RoomSummary> Rooms,
    string Leaderboard,
    IReadOnlyList<LeaderboardRow> Leaders,
    IReadOnlyList<NodeRow> Nodes);
