using Morvanta.Rules;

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
        foreach (var (key, value) in new[] { ("LoggedType", fields[0]), ("PlayerName", fields[1]), ("AvatarIndex", fields[2]), ("PlayerAvatarUrl", fields[3]) })
        {
            if (value.Length > 0)
                data[key] = value;
        }
        client.Backend.Records["P2"] = data;
        var seats = new List<(int, string)>();
        client.In(() => client.Manager.OpponentSeated += (slot, id) => seats.Add((slot, id)));

        client.In(() => client.Manager.GetPlayerDataForSeat(1, "P2"));
        client.Driver.RunUntil(() => seats.Count > 0, 5f);

        var manager = client.In(() => GameManager.Instance);
        Assert.True(seated == (seats.Count == 1), $"seated {seats.Count} times, expected {(seated ? 1 : 0)}");
        if (!seated)
            return;
        Assert.Equal((1, "P2"), seats[0]);
        Assert.Equal(name, manager.opponentsNames[1]);
        Assert.Same(client.Manager.avatarSprites[avatar], manager.opponentsAvatars[1]);
    }
}
