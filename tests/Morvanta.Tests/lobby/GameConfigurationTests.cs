/*
 * Drives the game configuration screen through a MenuTestClient: bid steps, mode toggles, the coin
 * check at start and joining a private room by code. A test opens the screen from a main menu
 * card, taps or types by scene path, then reads back labels, button states and the shared game
 * state that the match will use. Opening comes first, because the paths under Panel belong to the
 * configuration screen. The client starts with 5000 coins unless a test passes another amount.
 */
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Lobby;

public class GameConfigurationTests
{
    /// <summary>
    /// Takes a path relative to the configuration panel. A button object without a Button component
    /// throws here, so it can't be mistaken for an unusable button.
    /// </summary>
    private static bool Usable(MenuTestClient client, string button) =>
        client.Online.In(() => client.Driver.Find(MenuTestClient.Panel + button).GetComponent<Button>()!.Interactable);

    [Fact]
    public void TheBidStepsThroughTheTableAndStopsAtBothEnds()
    {
        var client = new MenuTestClient();
        client.OpenConfiguration();

        Assert.Equal("500", client.Driver.Text(MenuTestClient.Panel + "Bid/Text"));
        Assert.False(Usable(client, "MinusButton"), "minus is usable at the lowest bid");
        // The tap is sent although the button is unusable, which proves that the stake itself
        // holds at 500 and not just the button's look.
        client.Tap(MenuTestClient.Panel + "MinusButton");
        Assert.Equal(500, client.Game.payoutCoins);

        var seen = new List<string>();
        // Seven steps lie above 500, so the seventh tap reaches 5M and the eighth must leave it
        // there.
        for (var i = 0; i < 8; i++)
        {
            client.Tap(MenuTestClient.Panel + "PlusButton");
            seen.Add(client.Driver.Text(MenuTestClient.Panel + "Bid/Text"));
        }

        Assert.Equal(["2000", "10k", "50k", "250k", "1M", "2M", "5M", "5M"], seen);
        Assert.Equal(5_000_000, client.Game.payoutCoins);
        Assert.False(Usable(client, "PlusButton"), "plus is usable at the highest bid");
        Assert.True(Usable(client, "MinusButton"), "minus is not usable above the lowest bid");
        // One step down from 5M must give 2M at once; the extra tap at the top may not have
        // counted as a further step.
        client.Tap(MenuTestClient.Panel + "MinusButton");
        Assert.Equal("2M", client.Driver.Text(MenuTestClient.Panel + "Bid/Text"));
    }

    [Fact]
    public void ReopeningTheScreenStartsAgainAtTheLowestBidAndClassic()
    {
        var client = new MenuTestClient();
        client.OpenConfiguration("FourPlayerButton");
        // Bid, mode and title are moved off their starting values first, or the checks after
        // reopening would pass without any reset.
        client.Tap(MenuTestClient.Panel + "PlusButton");
        client.Tap(MenuTestClient.Panel + "MasterToggle");
        Assert.Equal(MyGameMode.Master, client.Game.mode);
        Assert.Equal("Four Players", client.Driver.Text(MenuTestClient.Panel + "Title"));

        client.Tap(MenuTestClient.Panel + "CloseButton");
        Assert.False(client.Driver.IsActive(MenuTestClient.Configuration), "the close button left the screen open");
        client.OpenConfiguration();

        Assert.Equal("500", client.Driver.Text(MenuTestClient.Panel + "Bid/Text"));
        Assert.Equal(MyGameMode.Classic, client.Game.mode);
        Assert.Equal("Two Players", client.Driver.Text(MenuTestClient.Panel + "Title"));
        // The toggles are checked apart from the game's mode, since the mode could be reset while
        // the screen still showed Master.
        Assert.True(client.Online.In(() => client.Driver.Find(MenuTestClient.Panel + "ClassicToggle").GetComponent<Toggle>()!.IsOn), "Classic is not chosen");
        Assert.False(client.Online.In(() => client.Driver.Find(MenuTestClient.Panel + "MasterToggle").GetComponent<Toggle>()!.IsOn), "Master stayed chosen");
    }

    /// <summary>
    /// The bid opens at 500, so 500 coins just cover it and 499 fall one short.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(499, true)]
    public void StartingNeedsCoinsForTheBid(int coins, bool expectNotice)
    {
        var client = new MenuTestClient(coins);
        client.OpenConfiguration();

        client.Tap(MenuTestClient.Panel + "StartButton");

        // The notice and the waiting room exclude each other. The messages print the negated
        // expectation because they appear when the check has failed, when the screen shows the
        // opposite.
        Assert.True(expectNotice == client.Driver.IsActive("MenuCanvas/NotEnoughCoinsDialog"), $"with {coins} coins the notice shown is {!expectNotice}");
        Assert.True(expectNotice != client.Driver.IsActive("MenuCanvas/MatchPlayers/Canvas"), $"with {coins} coins the waiting room shown is {expectNotice}");
    }

    /// <summary>
    /// Seven characters are one too few, eight are enough, and typing nine must leave the button
    /// usable too.
    /// </summary>
    [Theory]
    [InlineData("1234567", false)]
    [InlineData("12345678", true)]
    [InlineData("123456789", true)]
    public void TheJoinButtonNeedsACodeOfEightCharacters(string code, bool expectUsable)
    {
        var client = new MenuTestClient();
        client.OpenConfiguration("PrivateButton");
        var join = MenuTestClient.Panel + "PrivateRoomJoin/";
        Assert.True(client.Driver.IsActive(join), "the private room shows no join panel");
        Assert.False(Usable(client, "PrivateRoomJoin/JoinButton"), "join is usable before a code is typed");

        client.Type(join + "CodeField", code);
        // The button and its hint are read after a frame has passed, so the panel can react to the
        // typed text.
        client.Driver.Step();

        Assert.Equal(expectUsable, Usable(client, "PrivateRoomJoin/JoinButton"));
        Assert.Equal(!expectUsable, client.Driver.IsActive(join + "CodeHint"));
    }

    [Theory]
    [InlineData("", "Type your friend's room code")]
    [InlineData("1234", "A room code has 8 characters")]
    public void ATapOnJoinWithoutAFullCodeSaysWhatIsMissingAndJoinsNothing(string code, string hint)
    {
        var client = new MenuTestClient();
        client.OpenConfiguration("PrivateButton");
        var join = MenuTestClient.Panel + "PrivateRoomJoin/";
        client.Type(join + "CodeField", code);
        client.Driver.Step();

        // Both codes are under eight characters, so the button counts as unusable here, yet a tap
        // on it must still bring up the hint.
        client.Tap(join + "JoinButton");

        Assert.True(client.Driver.IsActive(join + "CodeHint"), "the tap on join said nothing");
        Assert.Equal(hint, client.Driver.Text(join + "CodeHint"));
        // The join mark and the failed dialog are two separate traces of an attempt; both must be
        // missing.
        Assert.False(client.Game.JoinedByID, "a join was attempted without a full code");
        Assert.False(client.Driver.IsActive(MenuTestClient.Configuration + "FailedDialog"), "a missing code was looked up");
    }

    [Fact]
    public void ACodeWhenTheLobbyListsNoRoomShowsTheFailedDialog()
    {
        var client = new MenuTestClient();
        client.OpenConfiguration("PrivateButton");
        client.Type(MenuTestClient.Panel + "PrivateRoomJoin/CodeField", "12345678");
        client.Driver.Step();

        client.Tap(MenuTestClient.Panel + "PrivateRoomJoin/JoinButton");

        Assert.True(client.Driver.IsActive(MenuTestClient.Configuration + "FailedDialog"), "no failed dialog for a code no room has");
        // The mark is set by the attempt and stays set even though no room was found.
        Assert.True(client.Game.JoinedByID, "a join attempt is not marked as joined by code");
    }
}
