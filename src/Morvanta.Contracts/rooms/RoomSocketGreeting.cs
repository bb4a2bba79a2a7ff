using System.Text;

namespace Morvanta.Contracts.Rooms;

/// <summary>
/// How a connection to the room socket begins, before the hub's own handshake: the client sends one
/// line, "Bearer " and its room-service token; the service answers one line, "ok", or "refused " and
/// the reason, and then closes. Lines end with a line feed and are ASCII.
/// </summary>
public static class RoomSocketGreeting
{
    public const string TokenPrefix = "Bearer ";
    public const string Accepted = "ok";
    public const string RefusedPrefix = "refused ";
    public const byte LineEnd = (byte)'\n';

    /// <summary>No greeting line is longer: a token is a few dozen characters.</summary>
    public const int MaxLineBytes = 1024;

    public static byte[] Line(string text) => Encoding.ASCII.GetBytes(text + (char)LineEnd);
}
