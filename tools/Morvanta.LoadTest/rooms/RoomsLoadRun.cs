using System.Diagnostics;
using System.Globalization;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// One load of the room service: clients in rooms of four, each raising an event every two seconds
/// for a while, then a drain, then the figures of what arrived. The clients speak MessagePack, as
/// the game does, or JSON, over the room socket when the server has one (<paramref name="transport"/>).
/// </summary>
public sealed class RoomsLoadRun(RoomsTransport transport)
{
    public static readonly TimeSpan EventInterval = TimeSpan.FromSeconds(2);

    private const int ConnectsAtOnce = 200;
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(3);

    private readonly List<RoomsLoadClient> clients = [];
    private int flooders;

    public IReadOnlyList<RoomsLoadClient> Clients => clients;

    public TimeSpan Played { get; private set; }

    public int Rooms => clients.Count / RoomsLoadOptions.PlayersPerRoom;

    public long EventsSent => clients.Sum(client => (long)client.Sent);

    public long Deliveries => Paced.Sum(client => (long)client.Ledger.Received);

    /// <summary>Paced events that did not reach every paced player of their room; a flooder's receipts do not count.</summary>
    public long Lost => Paced.Sum(client => (long)client.Sent * (RoomsLoadOptions.PlayersPerRoom - 1 - (IsInFloodedRoom(client) ? 1 : 0))) - Deliveries;

    public long Flooded => clients.Sum(client => client.Flooded);

    public long FloodDeliveries => clients.Sum(client => (long)client.FloodReceived);

    public int FloodersClosed => clients.Take(flooders * RoomsLoadOptions.PlayersPerRoom).Where((_, i) => IsFlooder(i)).Count(client => client.ClosedByService);

    public long Reordered => clients.Sum(client => (long)client.Ledger.Reordered);

    public long Duplicated => clients.Sum(client => (long)client.Ledger.Duplicated);

    public long ReturnedToSender => clients.Sum(client => (long)client.ReturnedToSender);

    public long Refused => clients.Sum(client => (long)client.Refused);

    public List<double> Latencies => Paced.SelectMany(client => client.Ledger.LatenciesMs).ToList();

    private IEnumerable<RoomsLoadClient> Paced => clients.Where((_, i) => !IsFlooder(i));

    private bool IsFlooder(int index) => index % RoomsLoadOptions.PlayersPerRoom == 0 && index / RoomsLoadOptions.PlayersPerRoom < flooders;

    private bool IsInFloodedRoom(RoomsLoadClient client) => clients.IndexOf(client) / RoomsLoadOptions.PlayersPerRoom < flooders;

    /// <summary>Connects and seats <paramref name="count"/> clients; throws <see cref="RoomsConnectionsStoppedException"/> when they cannot all connect.</summary>
    public async Task SeatAsync(Uri server, IRoomsTokenSource tokens, int count, string runName)
    {
        var openFileLimit = RoomsConnectionsStoppedException.ReadOpenFileLimit();
        var connected = new RoomsLoadClient[count];
        var connectedSoFar = 0;
        using var stopped = new CancellationTokenSource();
        using var gate = new SemaphoreSlim(ConnectsAtOnce);
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                if (stopped.IsCancellationRequested)
                    return;
                connected[i] = await RoomsLoadClient.ConnectAsync(server, $"{runName}-{i}", tokens, transport);
                Interlocked.Increment(ref connectedSoFar);
            }
            catch (Exception exception) when (exception is not RoomsConnectionsStoppedException)
            {
                stopped.Cancel();
                throw new RoomsConnectionsStoppedException(Volatile.Read(ref connectedSoFar), count, openFileLimit, exception);
            }
            finally
            {
                gate.Release();
            }
        }));
        clients.AddRange(connected);

        using var roomGate = new SemaphoreSlim(ConnectsAtOnce);
        await Task.WhenAll(Enumerable.Range(0, Rooms).Select(async room =>
        {
            await roomGate.WaitAsync();
            try
            {
                var name = $"{runName}-room-{room}";
                var players = clients.Skip(room * RoomsLoadOptions.PlayersPerRoom).Take(RoomsLoadOptions.PlayersPerRoom).ToList();
                await players[0].CreateAsync(name);
                await Task.WhenAll(players.Skip(1).Select(player => player.JoinAsync(name)));
            }
            finally
            {
                roomGate.Release();
            }
        }));
    }

    /// <summary>
    /// Everyone plays for <paramref name="duration"/>, each on its own phase of the two seconds, but
    /// for the first player of each of the first <paramref name="flooding"/> rooms, which floods;
    /// then the last events drain. The steady window starts once every client has had its first
    /// turn and ends with the play, so neither the ramp nor the drain counts.
    /// </summary>
    public async Task<RoomsSteadyWindow> PlayAsync(TimeSpan duration, int flooding = 0, RoomsServerUsage? server = null)
    {
        flooders = flooding;
        using var stop = new CancellationTokenSource();
        var started = Stopwatch.GetTimestamp();
        var pacer = new RoomsPacer(clients.Select((client, i) => (client, Phase: (double)i / clients.Count)).Where((_, i) => !IsFlooder(i)).ToList(), EventInterval);
        var playing = clients.Where((_, i) => IsFlooder(i)).Select(client => Task.Run(() => client.FloodAsync(stop.Token))).Append(pacer.RunAsync(started, stop.Token)).ToList();
        stop.CancelAfter(duration);
        var all = Task.WhenAll(playing);
        await Task.WhenAny(all, Task.Delay(EventInterval));
        var steadyFrom = (Deliveries, Usage: server?.Sample());
        await all;
        var steady = new RoomsSteadyWindow(Deliveries - steadyFrom.Deliveries, steadyFrom.Usage, server?.Sample());
        Played = Stopwatch.GetElapsedTime(started);
        await Task.Delay(Drain);
        return steady;
    }

    public async Task DisconnectAsync()
    {
        using var gate = new SemaphoreSlim(ConnectsAtOnce);
        await Task.WhenAll(clients.Select(async client =>
        {
            await gate.WaitAsync();
            try
            {
                await client.DisposeAsync();
            }
            finally
            {
                gate.Release();
            }
        }));
    }

    public static double Percentile(List<double> samples, double fraction)
    {
        if (samples.Count == 0)
            return double.NaN;
        samples.Sort();
        return samples[Math.Clamp((int)Math.Ceiling(fraction * samples.Count) - 1, 0, samples.Count - 1)];
    }

    public static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
