/*
 * Spins the fortune wheel once for free and once for coins, then checks that the menu's coin text
 * and a second login both match the expected balance. SpinAndRest works out the winning sector
 * from the wheel's final angle, and the test looks up that sector's coins to compute the sum. The
 * second client reuses the first one's profile directory, so it reaches the same account without
 * tapping a login button.
 */
using Morvanta.Configuration;
using Morvanta.Contracts.Rewards;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;

namespace Morvanta.EndToEnd.Tests;

public class FortuneWheelTests
{
    private const string Wheel = "MenuCanvas/FortuneWheelCanvas/";

    [Fact]
    public async Task AFreeSpinThenAPaidSpinLeaveTheMenuShowingTheCoinsTheBackendKeeps()
    {
        await using var server = await ClientTestServer.StartAsync();
        var player = new HeadlessGameClient(server.BaseAddress);
        player.WaitFor(() => player.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        player.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        player.WaitForMenu();
        player.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");
        // A new account's clock starts at its creation; this one last spun for free a day ago.
        player.In(() => ((MyPlayerData)player.Manager.myPlayerData).UpdateUserData(new Dictionary<string, string>
        {
            [FortuneWheel.LastFreeTimeKey] = FortuneWheel.FormatTime(DateTime.Now.AddDays(-1)),
        }));

        player.TapAndSettle("MenuCanvas/MainMenu/BottomBar/WheelButton");
        var free = SpinAndRest(player, Wheel + "FreeTurnButton");
        var paid = SpinAndRest(player, Wheel + "PaidTurnButton");
        player.TapAndSettle(Wheel + "BackButton");
        // The second client must not log in before the spins are stored, or it could load an older
        // balance.
        player.WaitFor(() => OnlineServices.Of(player.Context)!.RecordRequestsInFlight == 0, "the spins were not answered");
        player.Run(0.5f);

        // The free spin only adds its sector's coins, while the paid one also costs PaidSpinCost.
        // Sectors that win 100 and 200 would give 5300 less that cost.
        var coins = 5000 + FortuneWheel.Sectors[free].Coins + FortuneWheel.Sectors[paid].Coins - FortuneWheel.PaidSpinCost;
        Assert.Equal(DisplayNumber.Of(coins), player.Driver.Text("MenuCanvas/Coins/Text"));
        var again = new HeadlessGameClient(server.BaseAddress, player.ProfileDirectory);
        again.WaitForMenu();
        Assert.Equal(coins, again.Manager.myPlayerData.GetCoins());
        Assert.Equal(player.Manager.myPlayerData.GetLastFortuneTime(), again.Manager.myPlayerData.GetLastFortuneTime());
        Assert.Empty(player.Context.Faults.Concat(again.Context.Faults));
    }

    /// <summary>Taps a spin button, waits for the wheel to come to rest and answers the sector under the pointer.</summary>
    private static int SpinAndRest(HeadlessGameClient player, string button)
    {
        var wheel = player.In(() => player.Driver.Find(Wheel.TrimEnd('/')).GetComponent<FortuneWheelManager>()!);
        player.WaitFor(() => player.Driver.IsActive(button) && player.Driver.Find(button).GetComponent<Button>()!.Interactable, button + " cannot be tapped");
        player.Driver.Tap(button);
        // The start has to be seen first, because a wheel that has not begun to turn would already
        // satisfy the wait for rest.
        player.WaitFor(() => wheel.IsTurning, "the wheel did not start turning");
        player.WaitFor(() => !wheel.IsTurning, "the wheel did not stop");
        var rotation = (int)player.Driver.Find(Wheel + "Wheel").Rotation;
        // Each of the eight sectors spans 45 degrees, and adding 7 modulo 8 steps back one sector
        // without going negative. An angle of 100 gives 2, then 9 % 8 = 1; an angle of 0 gives 7.
        return (rotation / 45 + 7) % 8;
    }
}
