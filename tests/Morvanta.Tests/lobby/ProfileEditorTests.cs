/*
 * Drives the profile editor through taps in the menu and checks its avatar grid, its green border
 * and what saving does. Each test builds a client with Menu, whose argument is the stored avatar
 * index, opens the editor by tapping the player name, and then reads the controller, the scene and
 * the updates the fake backend recorded. A social picture, when there is one, takes the first
 * place in the grid and moves the built-in avatars up by one. Green therefore marks a button
 * position, which is not always the avatar's number.
 */
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Scenes;

namespace Morvanta.Tests.Lobby;

public class ProfileEditorTests
{
    private const string Editor = "MenuCanvas/ProfileEditor/";
    private const string Grid = Editor + "Avatars/Content/";

    /// <summary>
    /// With a social picture the grid has 25 buttons and avatar n sits at n + 1, so a stored "3"
    /// turns button 4 green. Without the picture a stored "fb" matches no button, written here as
    /// -1. With no stored index button 1 is expected.
    /// </summary>
    [Theory]
    [InlineData("3", false, 24, 3)]
    [InlineData("fb", false, 24, -1)]
    [InlineData("fb", true, 25, 0)]
    [InlineData("3", true, 25, 4)]
    [InlineData(null, false, 24, 1)]
    public void OpeningShowsTheNicknameAndMarksOnlyTheStoredAvatarGreen(string? stored, bool socialPicture, int expectButtons, int expectGreen)
    {
        var client = Menu(stored);
        var social = Texture.FromEncoded([1, 2, 3]);
        // The picture is set before the editor opens, because the grid is built on opening.
        if (socialPicture)
            client.Online.In(() => client.Game.facebookAvatar = social);

        client.Tap("MenuCanvas/PlayerName");

        var editor = EditorOf(client);
        Assert.Equal("Ann", client.Online.In(() => editor.changeName!.Text));
        Assert.Equal(expectButtons, editor.buttons.Count);
        for (var i = 0; i < editor.buttons.Count; i++)
            Assert.True((i == expectGreen ? Palette.Green : Color.White) == editor.buttons[i].Tint, $"button {i} has the wrong border");
        // The first tile tells the two layouts apart: it shows the social picture if there is one,
        // else built-in avatar 0.
        var first = client.Online.In(() => client.Driver.Find(Grid + "Avatar0").GetComponent<ProfilePictureController>()!.picture!.Texture);
        Assert.Same(socialPicture ? social : Avatars(client)[0], first);
    }

    [Fact]
    public void ReopeningRebuildsTheGridWithoutTheButtonsOfBefore()
    {
        var client = Menu("2");
        client.Tap("MenuCanvas/PlayerName");
        client.Tap(Editor + "BackButton");

        client.Tap("MenuCanvas/PlayerName");

        // Both the scene objects and the controller's list are counted, since clearing only one of
        // them would leave buttons of the first opening behind in the other.
        Assert.Equal(24, client.Online.In(() => client.Driver.Find(Editor + "Avatars/Content").Children.Count));
        Assert.Equal(24, EditorOf(client).buttons.Count);
    }

    [Fact]
    public void AClickMakesThatBorderTheOnlyGreenOneAndClosingWithoutSavingChangesNothing()
    {
        var client = Menu("2");
        client.Tap("MenuCanvas/PlayerName");

        client.Tap(Grid + "Avatar7");

        var editor = EditorOf(client);
        // No social picture is set here, so button 7 and avatar "7" have the same number.
        Assert.Equal("7", editor.avatarIndex);
        Assert.Equal([7], Enumerable.Range(0, editor.buttons.Count).Where(i => editor.buttons[i].Tint == Palette.Green));
        Assert.All(editor.buttons.Where((_, i) => i != 7), border => Assert.Equal(Color.White, border.Tint));

        client.Tap(Editor + "BackButton");
        // Settling first gives a request that was wrongly sent the time to reach the backend, so
        // the empty list below means something.
        client.Online.Settle();
        Assert.False(client.Driver.IsActive("MenuCanvas/ProfileEditor"), "the editor stayed open");
        Assert.Empty(client.Online.Backend.UserDataUpdates);
        Assert.Equal("2", client.Game.myPlayerData.GetAvatarIndex());
    }

    [Fact]
    public void SavingWritesNameAndAvatarInOneChangeSetAndShowsThemBeforeTheAnswer()
    {
        var client = Menu("0");
        // With the answers held back, all that is checked after the save must come from the
        // client's own state and not from a reply.
        client.Online.Backend.HoldUserDataAnswers = true;
        client.Tap("MenuCanvas/PlayerName");
        client.Tap(Grid + "Avatar3");
        client.Type(Editor + "NameField", "Bobby");

        client.Tap(Editor + "SaveButton");

        // Name and avatar have to arrive in one update; two updates with one key each would fail
        // here.
        var update = Assert.Single(client.Online.Backend.UserDataUpdates);
        Assert.Equal(new Dictionary<string, string?> { ["AvatarIndex"] = "3", ["PlayerName"] = "Bobby" }, update);
        Assert.Equal("Bobby", client.Driver.Text("MenuCanvas/PlayerName"));
        Assert.Equal("Bobby", client.Game.nameMy);
        Assert.Same(Avatars(client)[3], client.Game.avatarMy);
        Assert.Same(Avatars(client)[3], client.Online.In(() => client.Driver.Find("MenuCanvas/AvatarFrame/Picture").GetComponent<Picture>()!.Texture));
        Assert.False(client.Driver.IsActive("MenuCanvas/ProfileEditor"), "the editor stayed open");

        // Opening the editor again while the answer is still held shows that it reads the new
        // values already.
        client.Tap("MenuCanvas/PlayerName");
        Assert.Equal("Bobby", client.Online.In(() => EditorOf(client).changeName!.Text));
        Assert.Equal(Palette.Green, EditorOf(client).buttons[3].Tint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeepingTheSocialChoiceShowsTheSocialPictureOrKeepsTheShownOneWithoutIt(bool socialPicture)
    {
        var client = Menu("fb");
        var social = Texture.FromEncoded([1, 2, 3]);
        if (socialPicture)
            client.Online.In(() => client.Game.facebookAvatar = social);
        // Taken before the editor opens, because this is the picture that must still be in the
        // frame when "fb" is saved without a social picture.
        var shown = client.Online.In(() => client.Driver.Find("MenuCanvas/AvatarFrame/Picture").GetComponent<Picture>()!.Texture);
        client.Tap("MenuCanvas/PlayerName");

        client.Tap(Editor + "SaveButton");

        Assert.Equal("fb", client.Online.Backend.UserDataUpdates.Single()["AvatarIndex"]);
        Assert.Same(socialPicture ? social : shown, client.Online.In(() => client.Driver.Find("MenuCanvas/AvatarFrame/Picture").GetComponent<Picture>()!.Texture));
        client.Online.AssertNoFaults();
    }

    private static EditProfileController EditorOf(MenuTestClient client) =>
        client.Online.In(() => client.Driver.Find("MenuCanvas/ProfileEditor").GetComponent<EditProfileController>()!);

    /// <summary>
    /// The tests compare textures by reference, so they need the very array that the client's own
    /// controller holds.
    /// </summary>
    private static Texture[] Avatars(MenuTestClient client) => client.Online.In(() => StaticGameVariablesController.Ensure(client.Context).avatars);

    /// <summary>
    /// Null passes no record at all, which is not the same as a record whose avatar index is null.
    /// </summary>
    private static MenuTestClient Menu(string? avatarIndex) =>
        new(record: avatarIndex is null ? null : new Dictionary<string, string> { [PlayerRecordKeys.AvatarIndexKey] = avatarIndex });
}
