/*
 * Checks how a player's record is read, changed locally and sent to the backend. Records are built
 * by hand through the helper at the end and, where a test needs the client to own one, assigned to
 * the game singleton. Changes then go through the record or the manager, which alter the local
 * values at once, while the backend's lists of updates are checked after Settle has let the posted
 * answers run.
 */
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Rules;

namespace Morvanta.Tests.Online;

public class MyPlayerDataTests
{
    [Fact]
    public void AnEmptyRecordReadsAsTheDefaultsOfEveryKey()
    {
        var empty = new MyPlayerData();

        Assert.Equal(0, empty.GetCoins());
        Assert.Equal("Error", empty.GetPlayerName());
        Assert.Equal("1", empty.GetAvatarIndex());
        Assert.Equal("error", empty.GetEmoji());
        Assert.Equal("", empty.GetChats());
        Assert.Equal(0, empty.GetTotalEarnings());
        Assert.Equal(0, empty.GetTwoPlayerWins());
        Assert.Equal(0, empty.GetFourPlayerWins());
        // A missing games count reads as -1, unlike a malformed one, which reads as 0, so the two
        // cases can be told apart.
        Assert.Equal(-1, empty.GetPlayedGamesCount());
    }

    /// <summary>
    /// Trailing letters, an inner space and a number beyond the int range make the whole value 0
    /// rather than a partial number, while a negative balance is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("Coins", "", 0)]
    [InlineData("Coins", "12ab", 0)]
    [InlineData("Coins", "1 000", 0)]
    [InlineData("Coins", "99999999999", 0)]
    [InlineData("Coins", "-250", -250)]
    [InlineData("GamesPlayed", "x", 0)]
    [InlineData("TotalEarnings", "4500", 4500)]
    public void NumbersThatAreMissingOrMalformedReadAsZeroWithoutThrowing(string key, string value, int expected)
    {
        var client = new OnlineTestClient();
        var record = client.In(() => new MyPlayerData(Records((key, value)), false));

        var read = key switch
        {
            "Coins" => record.GetCoins(),
            "GamesPlayed" => record.GetPlayedGamesCount(),
            _ => record.GetTotalEarnings(),
        };

        Assert.True(expected == read, $"{key} = '{value}' read as {read}, expected {expected}");
    }

    [Fact]
    public void OwnRecordSetsNameAndFallsBackToTheFirstAvatarForAnIndexOutsideThePictures()
    {
        var client = new OnlineTestClient();

        // Setting up the own record also fills the name and avatar on the game singleton. Index 77
        // lies outside the avatar pictures, so picture 0 is taken.
        client.In(() => GameManager.Instance.myPlayerData = new MyPlayerData(Records(("PlayerName", "Ann"), ("AvatarIndex", "77")), true));

        var manager = client.In(() => GameManager.Instance);
        Assert.Equal("Ann", manager.nameMy);
        Assert.Same(client.Manager.avatarSprites[0], manager.avatarMy);
    }

    [Fact]
    public void UpdateChangesOnlyKnownKeysLocallyAtOnceSendsTheWholeSetAndRanksEachCoinsChangeOnce()
    {
        var client = new OnlineTestClient();
        client.In(() => GameManager.Instance.myPlayerData = new MyPlayerData(Records(("Coins", "100"), ("Chats", "")), true));

        client.In(() => GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string> { ["Coins"] = "150", ["Emoji"] = ";'1'" }));
        // Read before Settle runs any frame, so 150 can come from the local copy alone and not
        // from a backend answer.
        var coinsRightAway = client.In(() => GameManager.Instance.myPlayerData.GetCoins());
        client.In(() => GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string> { ["Chats"] = ";'2'" }));
        client.Settle();

        var record = client.In(() => GameManager.Instance.myPlayerData);
        Assert.Equal(150, coinsRightAway);
        Assert.False(record.HasKey("Emoji"), "a key the local copy lacked was added to it");
        Assert.Equal(";'2'", record.GetChats());
        // Emoji is missing from the local copy but is still sent. The second update has no Coins,
        // so the two updates lead to a single leaderboard entry.
        Assert.Equal(2, client.Backend.UserDataUpdates.Count);
        Assert.Equal(";'1'", client.Backend.UserDataUpdates[0]["Emoji"]);
        var ranked = Assert.Single(client.Backend.StatisticUpdates);
        Assert.Equal(150, ranked["coinsLeaderboard"]);
    }

    [Fact]
    public void BeforeTheRecordIsLoadedAnUpdateIsOnlySent()
    {
        var client = new OnlineTestClient();

        // No record has been assigned here, so there is nothing local to change: the initial
        // values go out, no coins are ranked and the record stays unloaded.
        client.In(() => client.Manager.setInitNewAccountData(false));
        client.Settle();

        var sent = Assert.Single(client.Backend.UserDataUpdates);
        Assert.Equal("5000", sent["Coins"]);
        Assert.Equal("0", sent["AvatarIndex"]);
        Assert.Empty(client.Backend.StatisticUpdates);
        Assert.False(client.In(() => GameManager.Instance.myPlayerData.IsLoaded), "the record counts as loaded");
    }

    [Theory]
    [InlineData(false, "5000", "0")]
    [InlineData(true, "20000", "fb")]
    public void InitialRecordOfEachKindOfAccount(bool fb, string coins, string avatar)
    {
        var record = MyPlayerData.InitialUserData(fb);

        Assert.Equal(coins, record["Coins"]);
        Assert.Equal(avatar, record["AvatarIndex"]);
        Assert.Equal("1", record["TitleFirstLogin"]);
        Assert.All(new[] { "TotalEarnings", "GamesPlayed", "TwoPlayerWins", "FourPlayerWins" }, key => Assert.Equal("0", record[key]));
        Assert.Equal("", record["Chats"]);
        Assert.Equal("", record["Emoji"]);
        // The hour of tolerance covers the time between making the record and checking it, while a
        // value in UTC ticks would miss it wherever local time is an hour or more away.
        Assert.True(long.TryParse(record["FortuneWheelLastFreeTime"], out var ticks) && Math.Abs(ticks - DateTime.Now.Ticks) < TimeSpan.TicksPerHour,
            $"the wheel time {record["FortuneWheelLastFreeTime"]} is not now in local ticks");
        Assert.False(record.ContainsKey("PlayerName"), "the login, not the initial record, names the player");
    }

    [Fact]
    public void CoinsAddUpFromTheLocalValueAndAPurchaseSendsItsPriceAndTokenTogether()
    {
        var client = new OnlineTestClient();
        client.In(() => GameManager.Instance.myPlayerData = new MyPlayerData(Records(("Coins", "1000"), ("Chats", ";'0'"), ("Emoji", "")), true));

        client.In(() =>
        {
            // Each step starts from the local result of the one before, without waiting for an
            // answer: 1000 - 300 = 700, then -300, then -400 after the chat pack and -450 after
            // the emoji pack. The balance is not stopped at zero.
            client.Manager.addCoinsRequest(-300);
            client.Manager.addCoinsRequest(-1000);
            client.Manager.buyChatPack(3, 100, () => { });
            client.Manager.buyEmojiPack(4, 50, () => { });
        });
        client.Settle();

        var record = client.In(() => GameManager.Instance.myPlayerData);
        Assert.Equal(-450, record.GetCoins());
        Assert.Equal(";'0';'3'", record.GetChats());
        Assert.Equal(";'4'", record.GetEmoji());
        Assert.Equal(4, client.Backend.UserDataUpdates.Count);
        // Indexes 2 and 3 are the purchases, as the two coin requests were sent first. Price and
        // token share one update, so neither can be stored without the other.
        Assert.Equal(new Dictionary<string, string?> { ["Coins"] = "-400", ["Chats"] = ";'0';'3'" }, client.Backend.UserDataUpdates[2]);
        Assert.Equal(new Dictionary<string, string?> { ["Coins"] = "-450", ["Emoji"] = ";'4'" }, client.Backend.UserDataUpdates[3]);
    }

    [Fact]
    public void AMissingWheelTimeIsTakenAsNowAndWritten()
    {
        var client = new OnlineTestClient();
        client.In(() => GameManager.Instance.myPlayerData = new MyPlayerData(Records(("Coins", "1")), true));

        var first = client.In(() => GameManager.Instance.myPlayerData.GetLastFortuneTime());
        client.Settle();

        // Single also proves that the read caused exactly one write, and it must carry the same
        // text the caller was given.
        Assert.Equal(first, client.Backend.UserDataUpdates.Single()["FortuneWheelLastFreeTime"]);
    }

    /// <summary>
    /// The fixed time and permission are fillers that the tests don't look at. A key given twice
    /// would throw in ToDictionary.
    /// </summary>
    private static Dictionary<string, UserDataRecord> Records(params (string Key, string Value)[] values) =>
        values.ToDictionary(v => v.Key, v => new UserDataRecord(v.Value, DateTimeOffset.UnixEpoch, UserDataPermission.Public));
}
