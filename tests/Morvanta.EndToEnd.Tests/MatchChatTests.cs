/*
 * Plays one two-player match between two headless clients and checks, on the receiver's board, at
 * which seat chat appears. The steps build on one another: a phrase opens the sender's bubble, an
 * emoji takes the phrase's place there, and a message naming the wrong sender must leave the
 * receiver's own bubble shut.
 */
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Phrases and emoji between two players of one online match, through the real room service.</summary>
public class MatchChatTests
{
    [Fact]
    public async Task MessagesArriveAtTheSendersSeatAndAForgedSenderIsIgnored()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 2);
        var (ann, bob) = (group[0], group[1]);
        ann.PlayTwoPlayers();
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        bob.PlayTwoPlayers();
        group.WaitFor(() => ann.InGame() && bob.InGame() && Flow(ann).AllPlayersReady && Flow(bob).AllPlayersReady, "the two players did not meet in a match");
        // The sender's seat as the receiver's board holds it, looked up by player id once both
        // boards report everyone ready; later checks read this same object.
        var annAtBob = bob.In(() => Flow(bob).playerObjects[Flow(bob).GetPlayerPosition(ann.PlayFabId!)]);

        ann.In(() => ScreenObject.Find("GameCanvas/Chat")!.RequireComponent<ChatWindowController>().SendMessageEvent(";D"));
        group.WaitFor(() => bob.In(() => annAtBob.ChatBubble!.ActiveSelf && Text(annAtBob) == ";D" && annAtBob.ChatBubbleText!.ActiveSelf), "the phrase did not reach the sender's seat");

        ann.Driver.Tap("GameCanvas/ChatButton");
        ann.Driver.Tap("GameCanvas/Chat/ChatWindow/Emoji/Content/Emoji");
        group.WaitFor(() => bob.In(() => annAtBob.ChatbubbleImage!.ActiveSelf && !annAtBob.ChatBubbleText!.ActiveSelf), "the emoji did not replace the phrase in the sender's bubble");
        Assert.Same(Flow(bob).emojiSprites[0], bob.In(() => annAtBob.ChatbubbleImage!.RequireComponent<Picture>().Texture));

        // A client that names another player as the sender: the room reports who really sent it.
        ann.In(() => ann.Context.FindSingle<IRoomEventLink>()!.RaiseEvent((byte)EnumPhoton.SendChatMessage, "Forged;" + bob.PlayFabId));
        // An ordinary message follows the forged one as a marker: checking for the absence of the
        // forgery straight away could pass merely because it had not arrived yet.
        ann.In(() => ScreenObject.Find("GameCanvas/Chat")!.RequireComponent<ChatWindowController>().SendMessageEvent("Hello"));
        group.WaitFor(() => bob.In(() => Text(annAtBob) == "Hello"), "the message after the forged one did not arrive");
        var bobsOwn = bob.In(() => Flow(bob).playerObjects[Flow(bob).myIndex]);
        // The receiver sends nothing in this test, so an open bubble at its own seat could only
        // come from the forged event.
        Assert.False(bob.In(() => bobsOwn.ChatBubble!.ActiveSelf), "a forged sender put words in the receiver's own bubble");
        Assert.Empty(group.Faults);
    }

    private static GameGUIController Flow(HeadlessGameClient client) =>
        client.In(() => ScreenObject.Find("GameGui")!.RequireComponent<GameGUIController>());

    /// <summary>
    /// Does not enter the client itself, so callers wrap it in that client's In.
    /// </summary>
    private static string Text(PlayerObject seat) => seat.ChatBubbleText!.RequireComponent<Label>().Text;
}
