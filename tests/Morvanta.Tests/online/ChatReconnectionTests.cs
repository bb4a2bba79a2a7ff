/*
 * Drops an open chat connection while the service is down, counts the connection attempts at
 * chosen moments, then brings the service back and drops the connection again. The counts are
 * gathered first and asserted together at the end.
 */
using Morvanta.Rules;

namespace Morvanta.Tests.Online;

public class ChatReconnectionTests
{
    [Fact]
    public void ADroppedChatReconnectsAtOnceThenWaitsLongerEachTimeWhileTheServiceStaysDown()
    {
        var client = new OnlineTestClient();
        client.Chat.Up = true;
        client.In(() =>
        {
            client.Manager.authToken = "room-token";
            client.Manager.connectToChat();
        });
        client.Settle();
        var first = client.Chat.Open!;

        // The service goes down before the drop, so the immediate repeat fails and the waits
        // begin.
        client.Chat.Up = false;
        client.In(() => first.Drop());
        client.Settle();
        var atOnce = client.Chat.Attempts;
        // Stopping at 0.4 and then 0.6 seconds brackets the half-second wait.
        client.Driver.RunFor(0.4f);
        var beforeFirstWait = client.Chat.Attempts;
        client.Driver.RunFor(0.2f);
        var afterFirstWait = client.Chat.Attempts;
        client.Driver.RunFor(60f);
        var inAMinute = client.Chat.Attempts;
        client.Chat.Up = true;
        client.Driver.RunFor(16f);
        var upAgain = client.Chat.Attempts;
        // After a good connection the waits start over, so this drop is repeated without delay.
        client.In(() => client.Chat.Open!.Drop());
        client.Settle();

        Assert.True(atOnce == 2, $"expected the first repeat at once (2 connects), saw {atOnce}");
        Assert.True(beforeFirstWait == atOnce, "the second repeat did not wait");
        Assert.True(afterFirstWait == atOnce + 1, $"the second repeat was not made after half a second ({afterFirstWait} connects)");
        // A fixed half-second wait would give over a hundred attempts, so this range shows that
        // the waits grow.
        Assert.InRange(inAMinute, 8, 10);
        Assert.True(upAgain == inAMinute + 1, $"the service came back but the client connected {upAgain - inAMinute} times");
        Assert.True(client.Chat.Attempts == upAgain + 1, "a drop after a good connection was not repeated at once");
        Assert.Same(client.Chat.Open, client.In(() => GameManager.Instance.chatClient));
    }
}
