/*
 * Checks the default BuildSettings, the way StaticStrings reads them for the current client, and
 * the shape of the bid and chat tables. The tables are matched to one another by count, so an
 * entry added to one needs its partner in the other.
 */
using System.Text.RegularExpressions;
using Morvanta.Configuration;
using Morvanta.Tests.Platform.Engine;

namespace Morvanta.Tests.Configuration;

public sealed class StaticStringsTests
{
    [Fact]
    public void TheDefaultBuildSettingsHaveTheirForms()
    {
        var identities = new BuildSettings();

        Assert.Matches(new Regex("^[0-9A-F]{5}$"), identities.PlayFabTitleID);
        Assert.True(Guid.TryParseExact(identities.PhotonAppID, "D", out _), $"{identities.PhotonAppID} is not a GUID");
        Assert.True(Guid.TryParseExact(identities.PhotonChatID, "D", out _), $"{identities.PhotonChatID} is not a GUID");
        Assert.Equal("Debug:GiveGold", identities.addCoinsHackString);
    }

    [Fact]
    public void EachClientReadsItsOwnBuildSettings()
    {
        var configured = new TestClient();
        configured.Context.SetSingle(new BuildSettings { PlayFabTitleID = "00000", addCoinsHackString = "Other:Gold" });
        var plain = new TestClient();

        Assert.Equal(("00000", "Other:Gold"), configured.In(() => (StaticStrings.PlayFabTitleID, StaticStrings.addCoinsHackString)));
        Assert.Equal(new BuildSettings().PlayFabTitleID, plain.In(() => StaticStrings.PlayFabTitleID));
        // Read outside any client, StaticStrings falls back to the defaults, even though a
        // configured client exists by now.
        Assert.Equal(new BuildSettings().PlayFabTitleID, StaticStrings.PlayFabTitleID);
    }

    [Fact]
    public void TheBidTableRunsFromFiveHundredToFiveMillionWithALabelEach()
    {
        Assert.Equal(8, StaticStrings.bidValues.Count);
        Assert.Equal((500, 5000000), (StaticStrings.bidValues[0], StaticStrings.bidValues[^1]));
        // Pairs each bid with its successor, so eight bids give seven pairs; two equal neighbours
        // would fail as well.
        Assert.True(StaticStrings.bidValues.Zip(StaticStrings.bidValues.Skip(1)).All(p => p.First < p.Second), "the bids must rise");
        Assert.Equal(StaticStrings.bidValues.Count, StaticStrings.bidValuesStrings.Count);
        Assert.Equal(StaticStrings.chatNames.Count, StaticStrings.chatMessagesExtended.Count);
        Assert.All(StaticStrings.chatMessagesExtended, pack => Assert.Equal(6, pack.Count));
    }
}
