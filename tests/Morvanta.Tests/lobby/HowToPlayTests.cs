/*
 * Checks the How to play screen: that it opens from the menu and from both table screens, returns
 * to its opener, and marks the rule set in use. The second test follows one choice of mode from
 * the configuration screen through How to play to the offline tables, so its steps depend on their
 * order.
 */
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Lobby;

public class HowToPlayTests
{
    private const string Screen = "MenuCanvas/HowToPlay";

    [Theory]
    [InlineData(null, "MenuCanvas/GameTitle/HowToPlayButton")]
    [InlineData("MenuCanvas/MainMenu/TwoPlayerButton", MenuTestClient.Panel + "HelpButton")]
    [InlineData("MenuCanvas/MainMenu/OfflineButton", "MenuCanvas/TablesCanvas/HowToPlayButton")]
    public void HowToPlayOpensFromTheMenuAndTheTableScreensAndItsBackReturnsThere(string? screen, string button)
    {
        var client = new MenuTestClient();
        // A null screen stands for the main menu, which the client has already opened.
        if (screen is not null)
            client.Tap(screen);

        client.Tap(button);

        Assert.True(client.Driver.IsActive(Screen), $"'{button}' did not open How to play");
        foreach (var mode in new[] { "Classic", "Quick", "Master" })
            Assert.NotEmpty(client.Driver.Text(Screen + "/" + mode + "Card/Rules"));
        client.Tap(Screen + "/BackButton");
        Assert.False(client.Driver.IsActive(Screen), "the back button left How to play open");
        // The button that opened the screen serves as proof of the return: it is active again only
        // if its own screen is showing.
        Assert.True(client.Driver.IsActive(button), "How to play did not return to where it was opened");
    }

    [Fact]
    public void TheTableScreensNameTheRuleSetChosenAndHowToPlayMarksIt()
    {
        var client = new MenuTestClient();
        client.OpenConfiguration();
        Assert.Equal("Classic rules: bring all four pawns home", client.Driver.Text(MenuTestClient.Panel + "RuleSet"));

        client.Tap(MenuTestClient.Panel + "QuickToggle");
        client.Driver.Step();

        Assert.Equal("Quick rules: the first pawn home wins", client.Driver.Text(MenuTestClient.Panel + "RuleSet"));
        client.Tap(MenuTestClient.Panel + "HelpButton");
        // An outline wider than 3 counts as the mark. Collecting the names of the marked cards
        // checks in one go that Quick has it and that Classic and Master don't.
        Assert.Equal(["Quick"], client.Online.In(() => new[] { "Classic", "Quick", "Master" }
            .Where(mode => client.Driver.Find(Screen + "/" + mode + "Card").RequireComponent<Picture>().OutlineWidth > 3).ToArray()));

        client.Tap(Screen + "/BackButton");
        client.Tap(MenuTestClient.Panel + "CloseButton");
        // Unlike reopening the configuration, which goes back to Classic, opening the offline
        // tables must keep Quick.
        client.Tap("MenuCanvas/MainMenu/OfflineButton");
        Assert.Equal(MyGameMode.Quick, client.Game.mode);
        Assert.Equal("Quick rules: the first pawn home wins", client.Driver.Text("MenuCanvas/TablesCanvas/RuleSet"));
    }
}
