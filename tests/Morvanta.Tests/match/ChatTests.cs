/*
 * Checks the match chat: the phrases and pictures the window offers, the events it raises, and the
 * bubbles shown at the players' seats. A table is built for alice with some owned packs, and
 * messages are then sent by clicking in the window or received through the table's link. A payload
 * is the phrase or picture number, a semicolon and the sender's name. AssertBubble is the common
 * check at the end and maps a seat to its bubble on the board. Sending needs an open window, and
 * each message closes it again.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class ChatTests
{
    private static readonly string[] Room = ["alice", "bob", "carol"];

    /// <summary>
    /// The offer follows pack order and not the order of purchase, so ";'3';'1'" gives phrase packs
    /// 1 and 3. Emoji block 0 is free and pack n is block n + 1, so packs 4 and 2 give blocks 0, 3
    /// and 5. A token must match whole: '11' does not count as pack 1, and text without tokens,
    /// such as "error", adds nothing.
    /// </summary>
    public static TheoryData<string?, string?, int[], int[]> OwnedPacks => new()
    {
        // chats, emoji, phrase packs offered after the free phrases, emoji blocks offered
        { null, null, [], [0] },
        { "", "", [], [0] },
        { ";'3'", ";'0'", [3], [0, 1] },
        { ";'3';'1'", ";'4';'2'", [1, 3], [0, 3, 5] },
        { ";'11'", "error", [], [0] },
    };

    [Theory]
    [MemberData(nameof(OwnedPacks))]
    public void TheWindowOffersTheFreePhrasesAndEmojiThenTheOwnedPacksInPackOrder(string? chats, string? emoji, int[] phrasePacks, int[] emojiBlocks)
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1, record: new Dictionary<string, string?> { [PlayerRecordKeys.ChatsKey] = chats, [PlayerRecordKeys.EmojiKey] = emoji });
        var chat = Chat(table);

        // Each button's caption sits in its first child, and the children come in the order in
        // which the player sees them.
        var phrases = table.In(() => chat.gridView!.Children.Select(b => b.Children[0].RequireComponent<Label>().Text).ToArray());
        Assert.Equal(StaticStrings.chatMessages.Concat(phrasePacks.SelectMany(p => StaticStrings.chatMessagesExtended[p])), phrases);
        // Each picture is turned into its place in the emoji catalog, where block b covers b * 12
        // to b * 12 + 11; block 3, for example, is 36 to 47. A texture from outside the catalog
        // would give -1 and fail.
        var pictures = table.In(() => chat.horizontalEmojiView!.Children.Select(b => Array.IndexOf(chat.emojiSprites, b.RequireComponent<Picture>().Texture)).ToArray());
        Assert.Equal(emojiBlocks.SelectMany(b => Enumerable.Range(b * 12, 12)), pictures);
        table.AssertNoFaults();
    }

    [Fact]
    public void SendingRaisesTheEventWithTheSenderLastClosesTheWindowAndShowsTheOwnBubble()
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1, record: new Dictionary<string, string?> { [PlayerRecordKeys.ChatsKey] = ";'1'" });
        var (flow, chat) = (table.Flow, Chat(table));
        table.In(flow.ShowHideChatWindow);
        Assert.True(flow.ChatWindow!.ActiveSelf);
        Assert.Equal(ChatWindowController.CloseCaption, Caption(table, flow));

        // This phrase contains a semicolon itself, which is why the sender has to come last: the
        // payload ";D;alice" is only read rightly when it is split at its last semicolon.
        TapPhrase(table, chat, ";D");
        Assert.Equal(((byte)EnumPhoton.SendChatMessage, ";D;alice"), table.Link.Raised[^1]);
        Assert.False(flow.ChatWindow.ActiveSelf);
        Assert.Equal(ChatWindowController.OpenCaption, Caption(table, flow));
        AssertBubble(table, flow, seat: 0, ";D");

        // Sending closed the window, so it is opened again for the picture. A picture travels as
        // its number in the catalog.
        table.In(flow.ShowHideChatWindow);
        table.In(() => chat.horizontalEmojiView!.Children[7].RequireComponent<Button>().Click());
        Assert.Equal(((byte)EnumPhoton.SendChatEmojiMessage, "7;alice"), table.Link.Raised[^1]);
        AssertBubble(table, flow, seat: 0, picture: 7);
        table.AssertNoFaults();
    }

    [Fact]
    public void AMatchOnThisDeviceSendsNothingButStillShowsTheOwnBubble()
    {
        var table = GameSceneTable.SingleDevice(MyGameMode.Classic, MyGameType.FourPlayer, seed: 3, autoplay: false);
        var flow = table.Flow;
        // The message goes straight to the controller without opening the window. No event may be
        // raised, yet the bubble must still appear at the local seat.
        table.In(() => Chat(table).SendMessageEvent("Hi"));
        Assert.DoesNotContain(table.Link.Raised, e => e.Code == (byte)EnumPhoton.SendChatMessage);
        AssertBubble(table, flow, flow.myIndex, "Hi");
    }

    /// <summary>
    /// A number past the catalog, such as 900, shows the last picture, 71, but a negative number or
    /// one that can't be read shows nothing. The last two rows show nothing either: one names bob
    /// though carol sent it, the other has no sender at all.
    /// </summary>
    public static TheoryData<EnumPhoton, string, string, string?, int?> Received => new()
    {
        // code, payload, sender the room reports, phrase shown at bob's seat, picture shown there
        { EnumPhoton.SendChatMessage, ";D;bob", "bob", ";D", null },
        { EnumPhoton.SendChatMessage, "Well played;bob", "bob", "Well played", null },
        { EnumPhoton.SendChatEmojiMessage, "13;bob", "bob", null, 13 },
        { EnumPhoton.SendChatEmojiMessage, "900;bob", "bob", null, 71 },
        { EnumPhoton.SendChatEmojiMessage, "x;bob", "bob", null, null },
        { EnumPhoton.SendChatEmojiMessage, "-1;bob", "bob", null, null },
        { EnumPhoton.SendChatMessage, "Hi;bob", "carol", null, null },
        { EnumPhoton.SendChatMessage, "Hi", "bob", null, null },
    };

    [Theory]
    [MemberData(nameof(Received))]
    public void AMessageShowsOnlyAtTheSeatOfItsRealSender(EnumPhoton code, string payload, string sender, string? phrase, int? picture)
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1);
        var flow = table.Flow;
        table.Receive(code, payload, sender);

        // If nothing is to be shown, every bubble on the table is checked and not just bob's, so a
        // message put at the wrong seat is caught too.
        if (phrase is null && picture is null)
            Assert.All(flow.PlayersChatBubbles, bubble => Assert.False(bubble.ActiveSelf));
        else
            AssertBubble(table, flow, table.SeatOf("bob"), phrase, picture);
        // The comparison works both ways: the log line must be there when carol speaks for bob,
        // and must be missing in the other cases, even those whose payload shows nothing.
        Assert.Equal(sender != "bob", table.Log.Has("Ignored event 175: 'carol' cannot speak for 'bob'"));
        table.AssertNoFaults();
    }

    [Fact]
    public void BubblesShowAtSeatsThatLeftAndAfterTheResultsAndTheNextMessageReplacesTheLast()
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1);
        var flow = table.Flow;
        var bob = table.SeatOf("bob");
        // Bob leaves before he speaks, so his seat must keep its bubble after he has gone.
        table.In(() => flow.OnPlayerLeftRoom("bob"));
        table.Receive(EnumPhoton.SendChatMessage, "Bye;bob", "bob");
        AssertBubble(table, flow, bob, "Bye");

        table.In(flow.ShowGameFinishWindow);
        table.Run(1f);
        table.Receive(EnumPhoton.SendChatEmojiMessage, "3;bob", "bob");
        AssertBubble(table, flow, bob, picture: 3);
        table.Run(1f);
        table.Receive(EnumPhoton.SendChatMessage, "Good Game;bob", "bob");
        AssertBubble(table, flow, bob, "Good Game");

        // The picture came 1 second before this phrase, so by now 3.5 seconds have passed since
        // the picture but only 2.5 since the phrase. The bubble is still up only if the new
        // message started its time afresh; one second later, at 3.5 seconds, it has to be gone.
        table.Run(2.5f);
        Assert.True(flow.playerObjects[bob].ChatBubble!.ActiveSelf, "a replaced message stays its full time");
        table.Run(1f);
        Assert.False(flow.playerObjects[bob].ChatBubble!.ActiveSelf, "the bubble goes when its animation ends");
        table.AssertNoFaults();
    }

    /// <summary>
    /// Looked up inside the table's call, because ScreenObject.Find searches the scene that is
    /// current there.
    /// </summary>
    private static ChatWindowController Chat(GameSceneTable table) =>
        table.In(() => ScreenObject.Find("GameCanvas/Chat")!.RequireComponent<ChatWindowController>());

    private static string Caption(GameSceneTable table, GameGUIController flow) =>
        table.In(() => flow.ChatButton!.GetComponentInChildren<Label>()!.Text);

    /// <summary>
    /// Single makes the test fail if the phrase is missing from the window or offered twice.
    /// </summary>
    private static void TapPhrase(GameSceneTable table, ChatWindowController chat, string phrase) =>
        table.In(() => chat.gridView!.Children.Single(b => b.Children[0].RequireComponent<Label>().Text == phrase).RequireComponent<Button>().Click());

    /// <summary>The seat's bubble is up and shows the phrase (its picture hidden) or the catalog's picture (its text hidden).</summary>
    private static void AssertBubble(GameSceneTable table, GameGUIController flow, int seat, string? phrase = null, int? picture = null) =>
        table.In(() =>
        {
            var at = flow.playerObjects[seat];
            // Bubbles are listed by place on the board and players by seat, so seatPositions has
            // to translate. Comparing by reference makes sure that the player object uses the
            // bubble at its own place.
            Assert.Same(flow.PlayersChatBubbles[flow.seatPositions[seat]], at.ChatBubble);
            Assert.True(at.ChatBubble!.ActiveSelf);
            Assert.Equal(phrase is not null, at.ChatBubbleText!.ActiveSelf);
            Assert.Equal(picture is not null, at.ChatbubbleImage!.ActiveSelf);
            if (phrase is not null)
                Assert.Equal(phrase, at.ChatBubbleText.RequireComponent<Label>().Text);
            if (picture is { } index)
                Assert.Same(flow.emojiSprites[index], at.ChatbubbleImage.RequireComponent<Picture>().Texture);
        });
}
