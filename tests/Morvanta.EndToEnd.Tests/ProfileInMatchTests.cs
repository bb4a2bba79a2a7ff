/*
 * Drives two logged-in clients against one test server to check that a saved profile travels from
 * one player to the other. Ann edits her profile through the menu, then both search for a
 * two-player table and meet in a match. The assertions read Bob's screen, not Ann's, so the values
 * must have gone through the server.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.EndToEnd.Tests;

/// <summary>A nickname and avatar saved in the profile editor, as the opponent sees them in a match.</summary>
public class ProfileInMatchTests
{
    [Fact]
    public async Task TheOpponentSeesTheSavedNicknameAndAvatarAtThePlayersSeat()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 2);
        var (ann, bob) = (group[0], group[1]);
        if (ann.Driver.IsActive("MenuCanvas/CookiesDialog"))
            ann.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");
        ann.TapAndSettle("MenuCanvas/PlayerName");
        ann.TapAndSettle("MenuCanvas/ProfileEditor/Avatars/Content/Avatar3");
        ann.Type("MenuCanvas/ProfileEditor/NameField", "Annabel");
        ann.TapAndSettle("MenuCanvas/ProfileEditor/SaveButton");
        // The save must be answered before the search starts, or Bob's client could fetch the old
        // profile.
        group.WaitFor(() => ann.In(() => OnlineServices.Of(ann.Context)!.RecordRequestsInFlight == 0), "the profile was not saved");

        ann.PlayTwoPlayers();
        // Ann has to be in a room before Bob searches; otherwise each could open a room of their
        // own.
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        bob.PlayTwoPlayers();
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the two players did not meet in a match");

        var bobFlow = bob.In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!);
        group.WaitFor(() => bob.In(() => bobFlow.Panel(bobFlow.GetPlayerPosition(ann.PlayFabId!)) is not null), "the match did not seat the players");
        var panel = bob.In(() => bobFlow.Panel(bobFlow.GetPlayerPosition(ann.PlayFabId!))!);
        Assert.Equal("Annabel", bob.In(() => panel.Name!.GetComponent<Label>()!.Text));
        // Avatar3 stands for index 3, and Same demands the very texture object from Bob's own
        // avatar list.
        Assert.Same(bob.In(() => StaticGameVariablesController.Ensure(bob.Context).avatars[3]), bob.In(() => panel.Avatar!.GetComponent<Picture>()!.Texture));
        Assert.Empty(group.Faults);
    }
}
