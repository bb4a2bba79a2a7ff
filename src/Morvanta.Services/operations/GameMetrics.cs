/*
 * Collects what the services report and publishes it in two forms: instruments on a meter, and
 * plain running totals that code in the process can read back. Gauges are pulled, asking the
 * player connections, the room census and the leaderboards whenever the meter is collected;
 * counters and the histogram are pushed by the reporting methods. The room census is shared state:
 * RoomChanged and RoomEnded feed it, its answer decides whether a match is counted, and
 * EventRelayed takes the number of recipients from it.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Operations;

/// <summary>
/// The game's own instruments, on the "Morvanta" meter that the Prometheus exporter reads, and the
/// running totals the operator's page turns into rates. The hubs, the room grains and the backend
/// report here; nothing on the event path waits for a lock or allocates.
/// </summary>
public sealed class GameMetrics
{
    public const string MeterName = "Morvanta";

    public const string OutOfStepName = "morvanta.rooms.out_of_step";

    /// <summary>
    /// Upper bounds in seconds, ascending, from 0.1 ms to 2.5 s. A delivery of 3 ms falls in the
    /// bucket that ends at 0.005; one slower than 2.5 s lands in the overflow bucket.
    /// </summary>
    private static readonly double[] DeliveryBuckets =
        [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5];

    private readonly PlayerConnections players;
    private readonly RoomCensus rooms;
    private readonly Counter<long> matchesStarted;
    private readonly Counter<long> matchesEnded;
    private readonly Counter<long> roomEvents;
    private readonly Counter<long> roomDeliveries;
    private readonly Histogram<double> deliveryDuration;
    private readonly Counter<long> logins;
    private readonly Counter<long> errors;
    private readonly Counter<long> rateLimitRefusals;
    private readonly Counter<long> floodersClosed;
    private readonly Counter<long> outOfStep;
    /// <summary>
    /// Kept beside the counters because a Counter can be added to but not read. Several threads may
    /// report at once, so these fields change only through Interlocked.
    /// </summary>
    private long eventsTotal;
    private long deliveriesTotal;
    private long loginsTotal;
    private long errorsTotal;
    private long matchesStartedTotal;

    public GameMetrics(IMeterFactory meters, PlayerConnections players, RoomCensus rooms, LeaderboardRegistry leaderboards)
    {
        this.players = players;
        this.rooms = rooms;
        var meter = meters.Create(MeterName);
        // The callback runs at each collection, so the gauge shows the connections of that moment
        // and nothing has to push updates. The hub tag keeps the two measurements apart as
        // separate series.
        meter.CreateObservableGauge("morvanta.players.connected", () => new[]
        {
            new Measurement<int>(players.RoomConnections, new KeyValuePair<string, object?>("hub", PlayerConnections.RoomHub)),
            new Measurement<int>(players.ChatConnections, new KeyValuePair<string, object?>("hub", PlayerConnections.ChatHub)),
        }, "{connection}", "Connections to each hub.");
        // Not the sum of the two hub figures: a player connected to both the room and the chat hub
        // adds one to each of those but only one here.
        meter.CreateObservableGauge("morvanta.players.online", () => players.Online, "{player}", "Players connected to any hub, each counted once.");
        // Goes through every RoomState value, so a state without rooms is still reported, with its
        // count, instead of its series disappearing.
        meter.CreateObservableGauge("morvanta.rooms", () => Enum.GetValues<RoomState>().Select(state =>
            new Measurement<int>(rooms.Count(state), new KeyValuePair<string, object?>("state", StateLabel(state)))),
            "{room}", "Rooms by state: waiting for players or playing a match.");
        meter.CreateObservableGauge("morvanta.leaderboard.players", () => leaderboards.All.Select(board =>
            new Measurement<int>(board.Count, new KeyValuePair<string, object?>("statistic", board.Statistic))),
            "{player}", "Players ranked in each leaderboard.");
        matchesStarted = meter.CreateCounter<long>("morvanta.matches.started", "{match}", "Matches whose room closed to start play.");
        matchesEnded = meter.CreateCounter<long>("morvanta.matches.ended", "{match}", "Matches whose room reopened or emptied.");
        roomEvents = meter.CreateCounter<long>("morvanta.room.events", "{event}", "Room events received and relayed.");
        roomDeliveries = meter.CreateCounter<long>("morvanta.room.deliveries", "{delivery}", "Room events sent to a player: one per recipient.");
        // The unit is seconds, so the bucket bounds and each recorded value must be seconds too.
        // The bounds are advice: a collector configured with its own buckets may override them.
        deliveryDuration = meter.CreateHistogram("morvanta.room.delivery.duration", "s",
            "From a room event's receipt to its hand-over to every recipient's connection.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = DeliveryBuckets });
        logins = meter.CreateCounter<long>("morvanta.logins", "{login}", "Backend logins by kind.");
        errors = meter.CreateCounter<long>("morvanta.backend.errors", "{error}", "Backend calls refused, by error code.");
        // The limit tag also carries "connections" and "memory", which ConnectionGuard reports
        // when it turns a new connection away.
        rateLimitRefusals = meter.CreateCounter<long>("morvanta.rate_limit.refusals", "{refusal}", "Requests and messages refused by a rate limit, by limit.");
        floodersClosed = meter.CreateCounter<long>("morvanta.rooms.flooders_closed", "{connection}", "Room connections closed for going on past their refusals.");
        outOfStep = meter.CreateCounter<long>(OutOfStepName, "{report}", "Reports of a match whose clients found their boards apart, by room.");
    }

    /// <summary>
    /// Receives the same latencies as the histogram, for readers inside the process, which cannot
    /// read a histogram back.
    /// </summary>
    public LatencyWindow DeliveryWindow { get; } = new();

    /// <summary>
    /// Only grows while the process runs, so a rate is the difference of two readings over the time
    /// between them: 1,200 and then 1,500 ten seconds later is 30 a second. Each total is read on
    /// its own, so two of them may be a few events apart.
    /// </summary>
    public long EventsTotal => Interlocked.Read(ref eventsTotal);

    public long DeliveriesTotal => Interlocked.Read(ref deliveriesTotal);

    public long LoginsTotal => Interlocked.Read(ref loginsTotal);

    public long ErrorsTotal => Interlocked.Read(ref errorsTotal);

    public long MatchesStartedTotal => Interlocked.Read(ref matchesStartedTotal);

    public void PlayerConnected(string hub, string playerId) => players.Connected(hub, playerId);

    public void PlayerDisconnected(string hub, string playerId) => players.Disconnected(hub, playerId);

    /// <summary>A room event went out to the rest of its room; <paramref name="receivedAt"/> is a <see cref="Stopwatch"/> timestamp.</summary>
    public void EventRelayed(string roomName, long receivedAt)
    {
        // Taken before anything else, so the census lookup and the counting are not part of the
        // measured time. Call this after the hand-over to the recipients, or the duration comes
        // out too short.
        var latency = Stopwatch.GetElapsedTime(receivedAt);
        // The census's figure for the room at this moment, not a tally of the sends themselves.
        // With an audience of 3, one call adds 1 event, 3 deliveries and a single duration.
        var recipients = rooms.Audience(roomName);
        Interlocked.Increment(ref eventsTotal);
        Interlocked.Add(ref deliveriesTotal, recipients);
        roomEvents.Add(1);
        roomDeliveries.Add(recipients);
        deliveryDuration.Record(latency.TotalSeconds);
        DeliveryWindow.Add(latency);
    }

    /// <summary>
    /// The census takes in the new summary and answers with the transition it caused; Count then
    /// moves the match counters, or nothing if no match began or ended.
    /// </summary>
    public void RoomChanged(RoomSummary room) => Count(rooms.Changed(room));

    /// <summary>
    /// Goes through Count as well, since a room can end while its match is still being played.
    /// </summary>
    public void RoomEnded(string roomName) => Count(rooms.Ended(roomName));

    /// <param name="kind">custom_id, email, social or register.</param>
    public void LoggedIn(string kind)
    {
        // The total covers all kinds together; only the meter's counter splits them by the kind
        // tag.
        Interlocked.Increment(ref loginsTotal);
        logins.Add(1, new KeyValuePair<string, object?>("kind", kind));
    }

    /// <summary>
    /// Each distinct code becomes a series of its own, so pass one of a fixed set of codes, not a
    /// message with changing text.
    /// </summary>
    public void BackendError(string code)
    {
        Interlocked.Increment(ref errorsTotal);
        errors.Add(1, new KeyValuePair<string, object?>("code", code));
    }

    /// <summary>
    /// A rate limit refused a request or a message. <paramref name="limit"/> names the limit ("login",
    /// or the hub and operation a per-connection limit guards); every limiter of the services reports here.
    /// </summary>
    public void RateLimitRefused(string limit) =>
        rateLimitRefusals.Add(1, new KeyValuePair<string, object?>("limit", limit));

    /// <summary>A room connection went on sending past its refusals and was closed.</summary>
    public void FlooderClosed() => floodersClosed.Add(1);

    /// <summary>A player reported its match out of step with another player's.</summary>
    public void OutOfStep(string roomName) => outOfStep.Add(1, new KeyValuePair<string, object?>("room", roomName));

    /// <summary>
    /// Every state but Waiting is labelled "playing". A state added to RoomState needs its own
    /// label here, or it would share that series.
    /// </summary>
    private static string StateLabel(RoomState state) => state == RoomState.Waiting ? "waiting" : "playing";

    /// <summary>
    /// Other transitions fall through uncounted. Only starts have a running total as well; ends go
    /// to the meter alone.
    /// </summary>
    private void Count(RoomTransition transition)
    {
        if (transition == RoomTransition.MatchStarted)
        {
            Interlocked.Increment(ref matchesStartedTotal);
            matchesStarted.Add(1);
        }
        else if (transition == RoomTransition.MatchEnded)
        {
            matchesEnded.Add(1);
        }
    }
}
