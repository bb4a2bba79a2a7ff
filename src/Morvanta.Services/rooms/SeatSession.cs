namespace Morvanta.Services.Rooms;

/// <summary>
/// What the room keeps of one seat besides its player: the secret that lets the seat be taken back
/// after a broken connection, how many events the service has received from the seat (so a
/// resuming client sends again only those that never arrived), and the pending drop while its
/// connection is gone.
/// </summary>
internal sealed class SeatSession(byte[] resumeToken)
{
    public byte[] ResumeToken { get; } = resumeToken;

    public long EventsReceived { get; set; }

    public IGrainTimer? Drop { get; set; }
}
