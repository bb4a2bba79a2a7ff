/*
 * Plays matches on one device against bots and checks how they end, where leaving one leads, that
 * a seed repeats a match and that a timeout passes the turn. Each test builds its own
 * GameSceneTable, advances it through the table or its Driver until a condition on table.Flow
 * holds, and then reads the outcome. Direct calls that change game state are wrapped in table.In.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class SingleDeviceTests
{
    [Theory]
    [InlineData(MyGameMode.Classic, MyGameType.TwoPlayer, 1)]
    [InlineData(MyGameMode.Quick, MyGameType.TwoPlayer, 5)]
    [InlineData(MyGameMode.Master, MyGameType.TwoPlayer, 3)]
    [InlineData(MyGameMode.Quick, MyGameType.FourPlayer, 4)]
    public void AWholeMatchAgainstBotsEndsWithTheResultWindow(MyGameMode mode, MyGameType type, int seed)
    {
        var table = GameSceneTable.SingleDevice(mode, type, seed, autoplay: true);
        var flow = table.Flow;
        Assert.Equal(type == MyGameType.FourPlayer ? 4 : 2, flow.playerObjects.Count);
        Assert.Equal(flow.playerObjects.Count - 1, flow.playerObjects.Count(s => s.isBot));
        Assert.True(table.Driver.RunUntil(() => flow.FinishWindowActive, 6000f), "the match should end");
        Assert.Equal(flow.playerObjects.Count, flow.playersFinished.Count);
        var record = table.In(() => new DeviceRecord(table.Context.Settings));
        // Only the first two places are paid, so a local player who comes third or fourth of four
        // expects a prize of 0.
        var prize = flow.PlaceOf(flow.myIndex) switch { 1 => flow.firstPlacePrize, 2 => flow.secondPlacePrize, _ => 0 };
        // The balance starts at 5000, loses the stake once and gains the prize, so a lost
        // two-player match still pays whatever secondPlacePrize holds.
        Assert.Equal(5000 - GameSceneTable.Stake + prize, record.GetCoins());
        Assert.Equal(1, record.GetPlayedGamesCount());
        table.AssertNoFaults();
    }

    [Theory]
    [InlineData(false, SceneNames.LoginSplash)]
    [InlineData(true, SceneNames.MenuScene)]
    public void LeavingAMatchGoesToTheMenuOnlyOnceAPlayerHasLoggedIn(bool loggedIn, string scene)
    {
        var table = GameSceneTable.SingleDevice(MyGameMode.Quick, MyGameType.TwoPlayer, 5, autoplay: true);
        // The presence of myPlayerData is the only difference between the two cases, so it alone
        // decides which scene follows.
        if (loggedIn)
            table.In(() => GameManager.Instance.myPlayerData = new MyPlayerData(new Dictionary<string, UserDataRecord>(), true));
        Assert.True(table.Driver.RunUntil(() => table.Flow.FinishWindowActive, 6000f), "the match should end");

        table.In(() => table.Flow.LeaveGame(true));
        table.Driver.Step(2);

        Assert.Equal(scene, table.Context.Scenes.ActiveScene);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameMatch()
    {
        string Play()
        {
            var table = GameSceneTable.SingleDevice(MyGameMode.Quick, MyGameType.TwoPlayer, 9, autoplay: true);
            var digest = "";
            // The handler has to be attached before the match runs, because the digest arrives
            // only with the event and also ends the loop below.
            table.In(() => table.Flow.ResultWindowOpened += d => digest = d);
            table.Driver.RunUntil(() => digest != "", 6000f);
            return digest;
        }
        var first = Play();
        // Without this check two matches that both ran out of time would compare empty with empty
        // and pass.
        Assert.NotEqual("", first);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void ATimeoutOfTheLocalPlayerPassesTheTurnToTheBot()
    {
        // With autoplay off the local player does nothing, so only the clock can end the turn.
        var table = GameSceneTable.SingleDevice(MyGameMode.Classic, MyGameType.TwoPlayer, 1, autoplay: false);
        var flow = table.Flow;
        Assert.True(table.Driver.RunUntil(() => flow.currentPlayerIndex == flow.myIndex, 60f), "the local player should get a turn");
        var turns = flow.TurnsStarted;
        table.Run(20.5f);
        // The run stops just after the turn's time is up: one more turn has started, and the bot
        // has not yet passed it on.
        Assert.Equal(turns + 1, flow.TurnsStarted);
        Assert.NotEqual(flow.myIndex, flow.currentPlayerIndex);
        table.AssertNoFaults();
    }
}
