namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// Settings of the room socket (section "RoomSocket"): the room hub over plain TCP beside its
/// WebSocket address. Without a port the socket is off and every client uses the WebSocket.
/// </summary>
public sealed class RoomSocketSettings
{
    public const string Section = "RoomSocket";
    public const string PortSetting = Section + ":" + nameof(Port);

    /// <summary>The port to listen on; 0 for any free port; unset to leave the socket off.</summary>
    public int? Port { get; set; }

    /// <summary>The address to listen on.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>
    /// How many queues the socket's connections share for their reads and writes; unset for a quarter
    /// of the processors, at least one. A match's messages are small and many, so a thread woken for
    /// one queue finds several of them waiting: with fewer queues than Kestrel's one per processor the
    /// service spends less processor time per delivery, for a somewhat longer tail.
    /// </summary>
    public int? IOQueueCount { get; set; }

    internal int QueueCount => IOQueueCount ?? Math.Max(1, Environment.ProcessorCount / 4);

    /// <summary>
    /// Whether a connection's messages are read, handled and sent on the thread that finished its
    /// socket's read, without the queues above; unset to do so when the process runs its socket
    /// completions inline (<see cref="Hosting.InlineSocketCompletions"/>). Then a match's event goes
    /// from the socket's event thread to its recipients' sockets without a hand-off: its delivery
    /// takes a fraction of the time, for about the same processor time. On pool threads instead it
    /// would cost more processor time than the queues.
    /// </summary>
    public bool? InlineScheduling { get; set; }

    internal bool Inline => InlineScheduling ?? Hosting.InlineSocketCompletions.Enabled;
}
