/*
 * Checks that an opponent's backend record either fills seat 1 or leaves it hidden. Each row is
 * turned into a record for P2, the waiting room is built so that the seat's controls exist, and
 * the manager then reads the record. The seated count, the frame, the shown name and the picture
 * must agree.
 */
using Morvanta.Online;
using Morvanta.Rules;
using Morvanta.Scenes;

namespace Morvanta.Tests.Online;

public class OpponentSeatTests
{
    [Theory]
    [InlineData("Guest|Bob|3|", true, "Bob", 3)]
    [InlineData("Guest||3|", false, "", -1)]
    [InlineData("|Bob|3|", false, "", -1)]
    [InlineData("Guest|Bob|x|", true, "Bob", 0)]
    [InlineData("Facebook||fb|", true, "Guest857643", 0)]
    [InlineData("Facebook|Cy|fb|file:///etc/passwd", true, "Cy", 0)]
    [InlineData("Facebook|Cy|fb|not an address", true, "Cy", 0)]
    public void AnOpponentIsSeatedFromItsRecordOrLeftOutWhenTheRecordLacksWhatASeatNeeds(string record, bool seated, string name, int avatar)
    {
        var client = new OnlineTestClient();
        var fields = record.Split('|');
        var data = new Dictionary<string, string>();
        // An empty field is left out of the record altogether, so "Guest||3|" stands for a record
        // with no PlayerName key, not one with an empty name.
        foreach (var (key, value) in new[] { ("LoggedType", fields[0]), ("PlayerName", fields[1]), ("AvatarIndex", fields[2]), ("PlayerAvatarUrl", fields[3]) })
        {
            if (value.Length > 0)
                data[key] = value;
        }
        client.Backend.Records["P2"] = data;
        var manager = client.In(() => GameManager.Instance);
        client.In(() =>
        {
            WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu"));
            manager.opponentsIDs[1] = "P2";
        });

        client.In(() => client.Manager.GetPlayerDataForSeat(1, "P2"));
        // Stops as soon as the seat is filled. Rows that must stay unseated run the full 5
        // seconds, giving a wrong seating time to show.
        client.Driver.RunUntil(() => manager.currentPlayersCount > 0, 5f);

        Assert.True(seated == (manager.currentPlayersCount == 1), $"seated {manager.currentPlayersCount} times, expected {(seated ? 1 : 0)}");
        Assert.True(seated == ((ControlAvatars)manager.controlAvatars!).OppoAvatar[1].ActiveSelf, "the seat's frame does not show whether it was seated");
        if (!seated)
            return;
        Assert.Equal(name, ((ControlAvatars)manager.controlAvatars!).OppoName[1]!.Text);
        Assert.Equal(name, manager.opponentsNames[1]);
        Assert.Same(client.Manager.avatarSprites[avatar], manager.opponentsAvatars[1]);
    }
}
