using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

/// <summary>
/// The room as the board sees it: it keeps what the board raised (integer payloads as their decimal
/// text, as receivers read them, their codes also in <see cref="RaisedAsInteger"/>) and hands events to the listener.
/// </summary>
public sealed class FakeRoomEventLink : IRoomEventLink
{
    public List<(byte Code, string Payload)> Raised { get; } = new();

    public List<IRoomEventListener> Listeners { get; } = new();

    public List<byte> RaisedAsInteger { get; } = new();

    public void RaiseEvent(byte code, string payload) => Raised.Add((code, payload));

    public void RaiseEvent(byte code, int payload)
    {
        RaisedAsInteger.Add(code);
        Raised.Add((code, payload.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void Subscribe(IRoomEventListener listener) => Listeners.Add(listener);

    public void Unsubscribe(IRoomEventListener listener) => Listeners.Remove(listener);
}
