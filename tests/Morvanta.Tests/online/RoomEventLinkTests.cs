/*
 * Passes room events straight into a RoomEventLink and compares what its subscribed listener
 * hears. Numbers and their decimal texts must arrive as the same text, and a null payload as an
 * empty one.
 */
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Rules;
using Morvanta.Testing;

namespace Morvanta.Tests.Online;

/// <summary>Integer payloads and their decimal texts reach the match alike, so clients that send either form play together.</summary>
public sealed class RoomEventLinkTests
{
    [Theory]
    [InlineData(EnumPhoton.NextPlayerTurn, 1, "1")]
    [InlineData(EnumPhoton.NextPlayerTurn, "1", "1")]
    [InlineData(EnumPhoton.ReadyToPlay, 0, "0")]
    [InlineData(EnumPhoton.ReadyToPlay, "0", "0")]
    [InlineData(EnumPhoton.StartGame, null, "")]
    public void EitherFormOfAPayloadReachesTheListenerAsItsText(EnumPhoton code, object? content, string heard)
    {
        var listener = new FakeRoomEventListener();
        // The room service and its clock are never run, since Deliver hands the event over
        // directly.
        var link = new RoomEventLink(new FakeRoomService(new FakeMainThreadDispatcher(), () => 0f));
        link.Subscribe(listener);

        link.Deliver(new RoomEvent((byte)code, content, 2, "bob"));

        Assert.Equal([((byte)code, heard, "bob")], listener.Events);
    }
}
