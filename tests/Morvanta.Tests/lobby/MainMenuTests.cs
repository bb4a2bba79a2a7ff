/*
 * Covers the main menu and what it leads to: rate prompt, top bar, ads, cookie notice, offline
 * tables, quick game, profile editor, reward offer and switching user. MenuTestClient opens the
 * menu in its constructor, so anything the menu must see on opening, such as stored settings,
 * record values or a fake ad service, has to be handed to that constructor. Online coins come from
 * the player record, while offline tables draw on a DeviceRecord kept in the local settings;
 * several tests set the two apart on purpose.
 */
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rewards;

namespace Morvanta.Tests.Lobby;

public class MainMenuTests
{
    /// <summary>
    /// A missing count is stored as 1. At 8 or 16 the prompt shows and the count moves on to 9 or
    /// 17, so the next opening finds no multiple of eight. At 7, or at 8 once rated, the count
    /// stays as it was.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, 1)]
    [InlineData(7, 0, false, 7)]
    [InlineData(8, 0, true, 9)]
    [InlineData(16, 0, true, 17)]
    [InlineData(8, 1, false, 8)]
    public void TheRatePromptShowsAtEveryEighthCountUntilTheGameIsRated(int? played, int rated, bool expectPrompt, int expectStored)
    {
        var client = new MenuTestClient(settings: settings =>
        {
            // With null the key is left unset, which is the state of a new installation.
            if (played is { } count)
                settings.SetInt(LocalSettingsKeys.GamesPlayed, count);
            settings.SetInt(LocalSettingsKeys.GameRated, rated);
        });

        Assert.Equal(expectPrompt, client.Driver.IsActive("MenuCanvas/RateWindow"));
        Assert.Equal(expectStored, client.Context.Settings.GetInt(LocalSettingsKeys.GamesPlayed, LocalSettingsKeys.GamesPlayedAbsent));
    }

    [Fact]
    public void ALongNicknameIsCutInTheTopBarRatherThanShrunkUnderTheCoins()
    {
        const string nickname = "Abcdefghijklmnopqrstuvwxyz1234";
        // Record entries are applied after the client's defaults, so this name replaces Ann.
        var client = new MenuTestClient(record: new Dictionary<string, string> { ["PlayerName"] = nickname });
        var (label, nameRight, coinsLeft) = client.Online.In(() =>
        {
            var name = client.Driver.Find("MenuCanvas/PlayerName");
            var coins = client.Driver.Find("MenuCanvas/Coins");
            // The size and the zero point are both carried through their own world matrices, which
            // puts the name's right edge and the coins' left edge on one scale, whatever their
            // parents are.
            return (name.RequireComponent<Label>(), System.Numerics.Vector2.Transform(name.Size, name.WorldMatrix).X, System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, coins.WorldMatrix).X);
        });

        // The label keeps the full name; the cut belongs to the drawing and not to the text.
        Assert.Equal(nickname, label.Text);
        Assert.True(label.Ellipsis && !label.ShrinkToFit, "a long nickname is not cut with an ellipsis");
        Assert.True(nameRight < coinsLeft, $"the nickname's room ends at {nameRight}, under the coins that start at {coinsLeft}");
    }

    [Fact]
    public void ASocialAccountWithoutItsPictureShowsThePlaceholderNotSomeonesFace()
    {
        var client = new MenuTestClient(record: new Dictionary<string, string> { ["AvatarIndex"] = PlayerRecordKeys.SocialAvatar });

        var shown = client.Online.In(() => client.Driver.Find("MenuCanvas/AvatarFrame/Picture").RequireComponent<Picture>().Texture);

        // Compares by reference: a different texture that looks alike would fail.
        Assert.Same(StaticGameVariablesController.AvatarPlaceholder, shown);
    }

    [Fact]
    public void EveryOpeningOfTheMenuAsksForTheHouseAdAndAnAdAtGameStart()
    {
        var ads = new FakeAdvertising();
        var online = new Tests.Online.OnlineTestClient();
        // The fake must be in place before MenuTestClient is built, because that constructor opens
        // the menu for the first time.
        online.Context.SetSingle<IAdvertising>(ads);
        var client = new MenuTestClient(online: online);

        // This is the second opening, which makes two house ads and two game start ads in total.
        client.Online.In(() => client.Context.Scenes.LoadSceneNow(SceneNames.MenuScene));
        client.Driver.Step();

        Assert.Equal(2, ads.HouseLoads);
        Assert.Equal([AdLocation.GameStart, AdLocation.GameStart], ads.Shown);
    }

    [Fact]
    public void TheCookieNoticeShowsOnTheFirstMenuOnly()
    {
        // MenuTestClient marks the notice as seen before it runs this callback, so the key is
        // deleted to get a first visit.
        var client = new MenuTestClient(settings: settings => settings.DeleteKey(LocalSettingsKeys.CookiesDialog));
        Assert.True(client.Driver.IsActive("MenuCanvas/CookiesDialog"), "the first menu shows no cookie notice");
        // The mark is stored by showing the notice, before the player taps OK.
        Assert.Equal(1, client.Context.Settings.GetInt(LocalSettingsKeys.CookiesDialog));

        client.Tap("MenuCanvas/CookiesDialog/Panel/OkButton");
        Assert.False(client.Driver.IsActive("MenuCanvas/CookiesDialog"), "the notice did not close");
    }

    /// <summary>
    /// The last row has no online coins but 500 on the device, just enough for the stake of 500. A
    /// null purse writes no device record, so those rows rely on what a new device purse holds.
    /// </summary>
    [Theory]
    [InlineData("TwoPlayerTable", 2, 5000, null)]
    [InlineData("FourPlayerTable", 4, 5000, null)]
    [InlineData("TwoPlayerTable", 2, 0, 500)]
    public void AnOfflineTableStartsAMatchAgainstBotsOnThisDeviceWhenTheDevicePurseCoversIt(string table, int seats, int onlineCoins, int? purse)
    {
        // The device purse is written into the settings before the menu opens, independently of
        // the online coins.
        var client = new MenuTestClient(onlineCoins, settings => { if (purse is { } coins) new DeviceRecord(settings).UpdateUserData(Coins(coins)); });
        client.Tap("MenuCanvas/MainMenu/OfflineButton");
        Assert.False(client.Driver.IsActive("MenuCanvas/MainMenu"), "the main menu stayed under the table selection");

        client.Tap("MenuCanvas/TablesCanvas/" + table);

        Assert.Equal(SceneNames.GameScene, client.Context.Scenes.ActiveScene);
        Assert.True(client.Game.offlineMode, "the match is not an offline one");
        Assert.Equal(seats, client.Game.requiredPlayers);
        Assert.Equal(500, client.Game.payoutCoins);
    }

    [Fact]
    public void AnOfflineTableIsRefusedWhenTheDevicePurseFallsShortHoweverRichTheOnlineRecord()
    {
        // The device holds 499, one short of the stake, while the online record holds 100000, so a
        // check against the wrong purse would let the match start.
        var client = new MenuTestClient(100000, settings => new DeviceRecord(settings).UpdateUserData(Coins(499)));
        // The coin display catches up at intervals of CheckSeconds, so the test has to let that
        // time pass before it reads the label.
        client.Driver.RunFor(UpdateCoinsFrameValue.CheckSeconds);
        Assert.Equal("100 000", client.Driver.Text("MenuCanvas/Coins/Text"));
        client.Tap("MenuCanvas/MainMenu/OfflineButton");
        // Opening the tables switches the display from the online purse to the device's, and the
        // label needs another interval to follow.
        client.Driver.RunFor(UpdateCoinsFrameValue.CheckSeconds);
        Assert.Equal("499", client.Driver.Text("MenuCanvas/Coins/Text"));

        client.Tap("MenuCanvas/TablesCanvas/TwoPlayerTable");

        Assert.NotEqual(SceneNames.GameScene, client.Context.Scenes.ActiveScene);
        Assert.True(client.Game.dialog!.ActiveSelf, "the not-enough-coins notice did not show");
    }

    [Fact]
    public void AQuickGameAtATableSearchesThatTableAndStakeWithoutACoinCheck()
    {
        var client = new MenuTestClient(coins: 0);

        // Called directly with table 4 and stake 2000. With zero coins, any coin check on this
        // path would bring up the dialog.
        client.Online.In(() => ((InitMenuScript)client.Game.initMenuScript!).startQuickGameTableNumer(4, 2000));
        client.Driver.Step(2);

        Assert.Equal((4, 2000), (client.Game.tableNumber, client.Game.payoutCoins));
        Assert.True(client.Driver.IsActive("MenuCanvas/MatchPlayers/Canvas"), "the search did not open the waiting room");
        Assert.False(client.Game.dialog!.ActiveSelf, "a quick game checked the coins");
    }

    /// <summary>
    /// A label that isn't a number leaves the table number as it was, here 2.
    /// </summary>
    [Theory]
    [InlineData("4", 4)]
    [InlineData("four", 2)]
    public void TheTableNumberIsReadFromItsLabel(string text, int expected)
    {
        var client = new MenuTestClient();
        client.Online.In(() =>
        {
            client.Game.tableNumber = 2;
            // The object must carry the name in TableNumberLabel, since no reference to the label
            // is passed to setTableNumber.
            new ScreenObject(InitMenuScript.TableNumberLabel).AddComponent(new Label { Text = text });
            ((InitMenuScript)client.Game.initMenuScript!).setTableNumber();
        });

        Assert.Equal(expected, client.Game.tableNumber);
    }

    [Fact]
    public void AScreenshotGoesToTheDataFolderAndClearingForgetsEverySetting()
    {
        var client = new MenuTestClient();
        var menu = client.Online.In(() => ((InitMenuScript)client.Game.initMenuScript!));
        // The folder is set before the capture so that the expected path can be compared in full.
        client.Context.Device.DataFolder = "/profile";

        client.Online.In(menu.TakeScreenshot);
        client.Online.In(() => new ScreenObject("Clear").AddComponent(new ClearSettingsController()).clear());

        Assert.Equal([Path.Combine("/profile", InitMenuScript.ScreenshotFileName)], client.Online.Platform.CaptureRequests);
        // MenuTestClient stored this key at the start, so its absence is due to the clearing.
        Assert.False(client.Context.Settings.HasKey("CookiesDialog"), "a setting survived clearing");
    }

    /// <summary>
    /// Record values are strings, so the number is written in the invariant culture and doesn't
    /// depend on the machine's locale.
    /// </summary>
    private static Dictionary<string, string> Coins(int coins) => new() { [PlayerRecordKeys.CoinsKey] = coins.ToString(CultureInfo.InvariantCulture) };

    [Fact]
    public void BackFromTheTablesReturnsToTheMenuOnline()
    {
        var client = new MenuTestClient();
        client.Tap("MenuCanvas/MainMenu/OfflineButton");

        client.Tap("MenuCanvas/TablesCanvas/BackButton");

        Assert.True(client.Driver.IsActive("MenuCanvas/MainMenu"), "the main menu did not come back");
        // Choosing the offline tables turns offline play on, so the way back must turn it off, or
        // a later online game would carry the wrong mode.
        Assert.False(client.Game.offlineMode, "offline play stayed chosen");
    }

    [Fact]
    public void TheRateActionStopsThePromptAndOpensTheStorePage()
    {
        // A count of 8 brings up the rate window on opening, which the tap below needs.
        var client = new MenuTestClient(settings: settings => settings.SetInt(LocalSettingsKeys.GamesPlayed, 8));

        client.Tap("MenuCanvas/RateWindow/Panel/RateButton");

        Assert.Equal(1, client.Context.Settings.GetInt(LocalSettingsKeys.GameRated));
        Assert.False(client.Driver.IsActive("MenuCanvas/RateWindow"), "the rate window stayed open");
        // Only the end of the address is compared, so the test depends on the package identifier
        // and not on the store's address.
        Assert.Contains(client.Online.Platform.OpenedAddresses, address => address.ToString().EndsWith(client.Context.Device.PackageIdentifier, StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchingUserLeavesNoLocalKeyAndShowsTheLoginChoices()
    {
        var client = new MenuTestClient(settings: settings =>
        {
            // These two keys are stored here. The cookie key comes from MenuTestClient and the
            // games count from opening the menu, so the four keys checked below all exist before
            // the switch.
            settings.SetString(LocalSettingsKeys.LoggedType, "Guest");
            settings.SetString(LocalSettingsKeys.UniqueIdentifier, "install-1");
        });

        client.Tap("MenuCanvas/SettingsButton");
        client.Tap("MenuCanvas/SettingsWindow/Buttons/SwitchUserButton");
        // Gives the scene change a few frames to load the login scene and build its choices.
        client.Driver.Step(3);

        Assert.Equal(SceneNames.LoginSplash, client.Context.Scenes.ActiveScene);
        foreach (var key in new[] { LocalSettingsKeys.LoggedType, LocalSettingsKeys.UniqueIdentifier, LocalSettingsKeys.CookiesDialog, LocalSettingsKeys.GamesPlayed })
            Assert.False(client.Context.Settings.HasKey(key), $"the key {key} survived switching user");
        Assert.True(client.Driver.IsActive("LoginScreen/LoginCanvas/GuestButton"), "the login choices are not shown");
        Assert.Null(client.Game.avatarMy);
        Assert.Empty(client.Context.Faults);
    }

    /// <summary>
    /// The exact text adds 1,000,000 to the 5000 coins and keeps the name Ann. In lower case it is
    /// an ordinary nickname, so the match is case-sensitive, and a single space is accepted as a
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Debug:GiveGold", 1_005_000, "Ann")]
    [InlineData("debug:givegold", 5000, "debug:givegold")]
    [InlineData(" ", 5000, " ")]
    public void TheTestCoinsNicknameAddsCoinsAndAnyOtherBecomesTheNickname(string typed, int expectCoins, string expectName)
    {
        var client = new MenuTestClient();
        client.Tap("MenuCanvas/PlayerName");
        client.Type("MenuCanvas/ProfileEditor/NameField", typed);

        client.Tap("MenuCanvas/ProfileEditor/SaveButton");
        // Saving goes through the backend, so the coins and the name are read after its answer.
        client.Online.Settle();

        Assert.Equal(expectCoins, client.Game.myPlayerData.GetCoins());
        Assert.Equal(expectName, client.Driver.Text("MenuCanvas/PlayerName"));
        Assert.False(client.Driver.IsActive("MenuCanvas/ProfileEditor"), "the profile editor stayed open");
    }

    [Fact]
    public void AnEmptyNicknameKeepsTheEditorOpenWithItsHintAndSavesNothing()
    {
        var client = new MenuTestClient();
        client.Tap("MenuCanvas/PlayerName");
        client.Type("MenuCanvas/ProfileEditor/NameField", "");

        client.Tap("MenuCanvas/ProfileEditor/SaveButton");
        client.Online.Settle();

        Assert.True(client.Driver.IsActive("MenuCanvas/ProfileEditor/TooShortText"), "no hint for an empty nickname");
        Assert.Equal("Ann", client.Driver.Text("MenuCanvas/PlayerName"));
        // The refusal must happen before anything is sent; an unchanged label alone wouldn't prove
        // that.
        Assert.Empty(client.Online.Backend.UserDataUpdates);

        // One character is enough to take the hint away.
        client.Type("MenuCanvas/ProfileEditor/NameField", "A");
        Assert.False(client.Driver.IsActive("MenuCanvas/ProfileEditor/TooShortText"), "the hint outlived the text it refused");
    }

    [Fact]
    public void WithoutAReadyVideoTheOfferSaysSoAndGrantsNothing()
    {
        var client = new MenuTestClient();
        client.Tap("MenuCanvas/Coins/FreeCoinsButton");
        Assert.Equal("1 Video = 250 Coins", client.Driver.Text("MenuCanvas/RewardDialog/Panel/Offer/Text"));

        client.Tap("MenuCanvas/RewardDialog/Panel/WatchButton");

        Assert.True(client.Driver.IsActive("MenuCanvas/RewardDialog/Panel/NoVideoText"), "the offer does not say that no video is ready");
        // A granted video would have made this 5250.
        Assert.Equal(5000, client.Game.myPlayerData.GetCoins());
    }
}
