using Morvanta.Contracts.Rooms;

namespace Morvanta.Platform.Services;

/// <summary>
/// What the room client keeps of its seat so it can take it back after its connection broke: the
/// secret the service gave at join (never written to any log), how long the service keeps the
/// seat, how many room messages arrived since the join, and the events this client sent, so those
/// the service never received go again and no others do.
/// </summary>
internal sealed class RoomSeatResume(string roomName)
{
    /// <summary>Events kept for sending again; a seat that sent more than this during one break cannot be resumed.</summary>
    public const int MaxKeptEvents = 1024;

    /// <summary>Waits between two tries, growing from an immediate first try; the last repeats.</summary>
    private static readonly TimeSpan[] RetryDelays =
        [TimeSpan.Zero, TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2)];

    private readonly List<(byte Code, RoomValue? Content)> sent = [];
    private long sentBeforeKept;
    private int tries;

    public string RoomName { get; } = roomName;

    /// <summary>The secret the service gave for this seat; none until it arrives, and without it the seat cannot be taken back.</summary>
    public string? Token { get; private set; }

    private TimeSpan window;

    /// <summary>Room messages received since the join, as the service counts those meant for this seat.</summary>
    public long Received { get; private set; }

    /// <summary>Until when a try may still find the seat kept; set when the connection breaks.</summary>
    public DateTime GiveUpAt { get; private set; }

    public bool Resuming { get; private set; }

    public void MessageReceived() => Received++;

    public void Granted(string token, TimeSpan window)
    {
        Token = token;
        this.window = window;
    }

    public void Sent(byte code, RoomValue? content)
    {
        sent.Add((code, content));
        if (sent.Count <= MaxKeptEvents)
            return;
        sent.RemoveAt(0);
        sentBeforeKept++;
    }

    /// <summary>The connection broke: tries begin, for as long as the service keeps the seat.</summary>
    public void Broke(DateTime now)
    {
        Resuming = true;
        tries = 0;
        // A try that starts just before the end still reaches the service in time.
        GiveUpAt = now + window + TimeSpan.FromSeconds(1);
    }

    /// <summary>The wait before the next try.</summary>
    public TimeSpan NextDelay() => RetryDelays[Math.Min(tries++, RetryDelays.Length - 1)];

    /// <summary>The seat is back; the events after the first <paramref name="receivedByService"/> are to be sent again, null when some are no longer kept.</summary>
    public IReadOnlyList<(byte Code, RoomValue? Content)>? Resumed(long receivedByService)
    {
        Resuming = false;
        var from = receivedByService - sentBeforeKept;
        if (from < 0 || from > sent.Count)
            return null;
        return sent.Skip((int)from).ToList();
    }
}
