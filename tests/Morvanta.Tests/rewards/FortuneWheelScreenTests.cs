/*
 * Drives the fortune wheel screen by taps and simulated time against a scripted backend. The
 * backend decides the sector and the coins; the screen turns the wheel onto that sector and shows
 * the result, or a notice when the spin is refused. Opened prepares the player's record, the
 * clocks and the wheel's settings and then opens the screen, so a test scripts the backend's
 * answer after Opened and before it taps a spin button. The buttons and the countdown depend on
 * the time since the last free spin, on the coins and on whether paid spins are offered.
 */
using Morvanta.Contracts.Rewards;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;
using Morvanta.Rules;
using Morvanta.Tests.Lobby;

namespace Morvanta.Tests.Rewards;

public class FortuneWheelScreenTests
{
    private const string Screen = "MenuCanvas/FortuneWheelCanvas/";
    /// <summary>
    /// A fixed instant, given to both the backend and the client by default, so that countdowns can
    /// be compared to the second.
    /// </summary>
    private static readonly DateTime Now = new(2030, 5, 6, 12, 0, 0);

    [Fact]
    public void AFreeSpinTurnsOntoTheBackendsSectorAndTakesItsCoinsAndTimeWithoutWritingThem()
    {
        var client = Opened(lastFree: Now.AddDays(-3));
        client.Online.Backend.WheelSector = 3;
        client.Online.Backend.WheelCoins = 5000;
        Assert.True(client.Driver.IsActive(Screen + "FreeTurnButton"));

        client.Driver.Tap(Screen + "FreeTurnButton");
        // A turn lasts four seconds: at 2 the wheel must still move, and at 4.2 it must have
        // stopped.
        client.Driver.RunFor(2f);
        Assert.True(Wheel(client).IsTurning, "the wheel stopped before four seconds");
        client.Driver.RunFor(2.2f);

        // One spin was asked for, and false marks it as free; paid spins are recorded as true.
        Assert.Equal([false], client.Online.Backend.WheelSpins);
        Assert.False(Wheel(client).IsTurning);
        // The angle is taken modulo 360 because only the resting position counts, not the full
        // turns made on the way.
        Assert.Equal(FortuneWheelManager.SectorAngle(3, 8) % 360, client.Driver.Find(Screen + "Wheel").Rotation);
        Assert.Equal(5000 + FortuneWheel.Sectors[3].Coins, client.Online.In(() => GameManager.Instance.myPlayerData.GetCoins()));
        var time = FortuneWheel.FormatTime(Now);
        Assert.Equal(time, client.Online.In(() => GameManager.Instance.myPlayerData.GetLastFortuneTime()));
        Assert.Equal(time, client.Context.Settings.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        // The client takes over the new coins and time in memory and in its local settings, but
        // must not send either back as a change to the user's data.
        Assert.DoesNotContain(client.Online.Backend.UserDataUpdates, changes => changes.ContainsKey("Coins") || changes.ContainsKey("FortuneWheelLastFreeTime"));
        // The spin was recorded at Now and the clock still reads Now, so the whole four hours
        // remain.
        Assert.Equal("04:00:00", client.Driver.Text(Screen + "NextTurnTimer/Text"));
        // The counter display starts at 1000 and counts the reward up within half a second.
        client.Driver.RunFor(FortuneWheelManager.CounterSeconds);
        // The display adds the reward to its own 1000, not to the 5000 coins the player holds.
        Assert.Equal((1000 + FortuneWheel.Sectors[3].Coins).ToString(System.Globalization.CultureInfo.InvariantCulture), client.Driver.Text(Screen + "Counter/Text"));
    }

    [Fact]
    public void TheNextSpinStartsWhereTheLastOneStopped()
    {
        // A free spin taken just now leaves only the paid button to tap.
        var client = Opened(lastFree: Now);
        client.Online.Backend.WheelSector = 1;
        client.Driver.Tap(Screen + "PaidTurnButton");
        client.Driver.RunFor(4.2f);
        var rested = client.Driver.Find(Screen + "Wheel").Rotation;

        client.Online.Backend.WheelSector = 6;
        client.Driver.Tap(Screen + "PaidTurnButton");
        // A few frames let the answer arrive and the turn begin, while the wheel has hardly moved
        // from its resting angle.
        client.Driver.Step(3);
        var started = client.Driver.Find(Screen + "Wheel").Rotation;
        Assert.Equal("-300", client.Driver.Text(Screen + "Delta"));
        client.Driver.RunFor(4.2f);

        Assert.Equal(90f, rested);
        // A wheel that started again from 0 would fall outside this range.
        Assert.InRange(started, 90f, 91f);
        // Eight sectors lie 45 degrees apart, so sector 6 rests five steps beyond sector 1: 90 + 5
        // * 45 = 315.
        Assert.Equal(315f, client.Driver.Find(Screen + "Wheel").Rotation);
        Assert.Equal([true, true], client.Online.Backend.WheelSpins);
        // The same text that showed the price of 300 as the spin began shows the reward once the
        // wheel has landed.
        Assert.Equal("+" + FortuneWheel.Sectors[6].Coins, client.Driver.Text(Screen + "Delta"));
    }

    [Fact]
    public void WithFewerCoinsThanASpinCostsThePaidButtonIsHalfSeenAndNothingIsSpun()
    {
        var client = Opened(lastFree: Now, coins: FortuneWheel.PaidSpinCost - 1);

        // Calls the handler directly as well as tapping, because a button that takes no taps would
        // not show that the handler itself refuses.
        client.Online.In(() => Wheel(client).TurnWheelButtonClick());
        client.Driver.Tap(Screen + "PaidTurnButton");
        client.Driver.Step(3);

        Assert.Equal((false, 0.5f), ButtonState(client, "PaidTurnButton"));
        Assert.Empty(client.Online.Backend.WheelSpins);
        Assert.False(Wheel(client).IsTurning);
    }

    /// <summary>
    /// A free spin is due after four hours, and exactly four is enough. After 3.9825 hours 0.0175
    /// remain, which is 63 seconds. A last spin 30 hours in the future gives 4 + 30 = 34 hours, so
    /// the hours do not wrap at 24. A paid spin needs 300 coins, and 299 dims the button; where
    /// paid spins are not offered, the free button stays in view, dimmed.
    /// </summary>
    public static TheoryData<double, int, bool, string, bool, float, string> States => new()
    {
        // hours since the last free spin, coins, paid spins offered: the button shown, tappable, its opacity, the countdown
        { 26, 5000, true, "FreeTurnButton", true, 1f, FortuneWheelManager.ReadyText },
        { 4, 0, true, "FreeTurnButton", true, 1f, FortuneWheelManager.ReadyText },
        { 1, 5000, true, "PaidTurnButton", true, 1f, "03:00:00" },
        { 1, 300, true, "PaidTurnButton", true, 1f, "03:00:00" },
        { 1, 299, true, "PaidTurnButton", false, 0.5f, "03:00:00" },
        { 1, 5000, false, "FreeTurnButton", false, 0.5f, "03:00:00" },
        { 3.9825, 5000, true, "PaidTurnButton", true, 1f, "00:01:03" },
        { -30, 5000, true, "PaidTurnButton", true, 1f, "34:00:00" },
    };

    [Theory, MemberData(nameof(States))]
    public void TheButtonsAndTheCountdownFollowTheTimeSinceTheLastFreeSpinAndTheCoins(double hoursAgo, int coins, bool paidEnabled, string shown, bool tappable, float alpha, string countdown)
    {
        var client = Opened(lastFree: Now.AddHours(-hoursAgo), coins: coins, configure: wheel => wheel.IsPaidTurnEnabled = paidEnabled);

        // The two spin buttons share one place on the screen, so the other one has to be hidden.
        var hidden = shown == "FreeTurnButton" ? "PaidTurnButton" : "FreeTurnButton";
        Assert.True(client.Driver.IsActive(Screen + shown) && !client.Driver.IsActive(Screen + hidden), $"{shown} is not the one button shown");
        Assert.Equal((tappable, alpha), ButtonState(client, shown));
        Assert.Equal(countdown, client.Driver.Text(Screen + "NextTurnTimer/Text"));
        // The ready text stands for a free spin that is due, and exactly one of the two indicators
        // is lit to match.
        var ready = countdown == FortuneWheelManager.ReadyText;
        Assert.Equal(ready, client.Driver.IsActive(Screen + "FreeTurnIndicator"));
        Assert.Equal(!ready, client.Driver.IsActive(Screen + "TimeToFreeTurnIndicator"));
        if (!ready)
            Assert.Equal(countdown, client.Driver.Text(Screen + "TimeToFreeTurnIndicator/Text"));
    }

    [Fact]
    public void AFreeSpinTheBackendRefusesAsEarlyShowsANoticeAndTheCountdownOnTheBackendsClock()
    {
        // This machine's clock runs five hours ahead of the backend's, which saw the last free spin an hour ago.
        var client = Opened(lastFree: Now.AddHours(-6), clock: Now);
        client.Online.Backend.WheelRefusal = "FreeSpinNotDue";
        // On the backend's clock one hour has passed since the last free spin, so three remain,
        // while the client's clock counts six and offers the spin.
        client.Online.Backend.WheelClock = Now.AddHours(-5);
        client.Online.Backend.WheelLastFreeTime = FortuneWheel.FormatTime(Now.AddHours(-6));
        Assert.True(client.Driver.IsActive(Screen + "FreeTurnButton"));

        client.Driver.Tap(Screen + "FreeTurnButton");
        client.Driver.Step(5);

        Assert.Equal(FortuneWheelManager.NotDueNotice, client.Driver.Text(Screen + "Notice"));
        Assert.True(client.Driver.IsActive(Screen + "Notice"));
        // Three hours can only come from the backend's clock; by the client's own the spin would
        // still be due.
        Assert.Equal("03:00:00", client.Driver.Text(Screen + "NextTurnTimer/Text"));
        Assert.True(client.Driver.IsActive(Screen + "PaidTurnButton"));
        Assert.False(Wheel(client).IsTurning);
        // A refused spin neither costs nor pays anything.
        Assert.Equal(5000, client.Online.In(() => GameManager.Instance.myPlayerData.GetCoins()));
    }

    [Fact]
    public void ResetTimerForgetsOnlyThisDevicesCopyOfTheLastFreeSpin()
    {
        var client = Opened(lastFree: Now);
        // Shows that there is a local copy to forget, without which the check after the reset
        // would prove nothing.
        Assert.True(client.Context.Settings.HasKey(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));

        client.Online.In(() => Wheel(client).ResetTimer());

        Assert.False(client.Context.Settings.HasKey(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        // The player's record keeps the time, so the reset does not reach beyond the local
        // settings.
        Assert.Equal(FortuneWheel.FormatTime(Now), client.Online.In(() => GameManager.Instance.myPlayerData.GetLastFortuneTime()));
    }

    /// <summary>The menu with the wheel opened, the wall clock at <paramref name="clock"/> (by default the backend's).</summary>
    private static MenuTestClient Opened(DateTime lastFree, int coins = 5000, DateTime? clock = null, Action<FortuneWheelManager>? configure = null)
    {
        // The record, both clocks and the configuration are all in place before the tap, because
        // the tests read the buttons and the countdown as the screen opens.
        var client = new MenuTestClient(coins: coins, record: new Dictionary<string, string> { ["FortuneWheelLastFreeTime"] = FortuneWheel.FormatTime(lastFree) });
        client.Online.Backend.WheelClock = Now;
        client.Context.SetSingle<TimeProvider>(new SetClock(clock ?? Now));
        client.Online.In(() => configure?.Invoke(Wheel(client)));
        client.Tap("MenuCanvas/MainMenu/BottomBar/WheelButton");
        return client;
    }

    /// <summary>
    /// Finds the wheel even before its screen is opened, which Opened relies on to configure it.
    /// </summary>
    private static FortuneWheelManager Wheel(MenuTestClient client) =>
        client.Driver.Find("MenuCanvas/FortuneWheelCanvas").GetComponent<FortuneWheelManager>()!;

    /// <summary>
    /// A dimmed button may differ only in opacity, so its colour must stay white. The opacity is
    /// rounded to two places, so that a value such as 0.502 still equals the expected 0.5.
    /// </summary>
    private static (bool Tappable, float Alpha) ButtonState(MenuTestClient client, string name)
    {
        var button = client.Driver.Find(Screen + name);
        var picture = button.GetComponent<Picture>()!;
        Assert.Equal((255, 255, 255), (picture.Tint.R, picture.Tint.G, picture.Tint.B));
        return (button.GetComponent<Button>()!.Interactable, MathF.Round(picture.Tint.Alpha, 2));
    }
}
