using Morvanta.Rules;

namespace Morvanta.Testing;

/// <summary>A match-side listener that keeps every room event it hears, in order.</summary>
public sealed class FakeRoomEventListener : IRoomEventListener
{
    public List<(byte Code, string Payload, string Sender)> Events { get; } = [];

    public void OnRoomEvent(byte code, string payload, string senderNickname) => Events.Add((code, payload, senderNickname));
}
