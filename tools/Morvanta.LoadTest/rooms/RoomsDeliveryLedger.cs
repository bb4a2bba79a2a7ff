namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// What one client received from each sender of its room: every sequence number seen, so that
/// losses, duplicates and events out of order are counted exactly, and the delivery times.
/// Only that client's receive loop writes to it, one event at a time.
/// </summary>
public sealed class RoomsDeliveryLedger
{
    private readonly Dictionary<int, (HashSet<int> Seen, int Highest)> senders = [];

    public List<double> LatenciesMs { get; } = [];

    public int Duplicated { get; private set; }

    public int Reordered { get; private set; }

    public int Received { get; private set; }

    public void Record(int sender, int sequence, double latencyMs)
    {
        if (!senders.TryGetValue(sender, out var track))
            track = (new HashSet<int>(), 0);
        if (!track.Seen.Add(sequence))
        {
            Duplicated++;
            return;
        }
        if (sequence < track.Highest)
            Reordered++;
        senders[sender] = (track.Seen, Math.Max(track.Highest, sequence));
        Received++;
        LatenciesMs.Add(latencyMs);
    }
}
