/*
 * Checks the house ad replies against one configured campaign: the text reply a game cuts apart,
 * the requests that get no ad, and the pictures. The campaign reaches the server as settings at
 * start, and pictures are read from a folder inside the test's data directory.
 */
using System.Net;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class HouseAdTests
{
    /// <summary>
    /// The numbers in the keys are list indexes, so this makes one campaign with three
    /// opportunities, which the reply joins as 1-4-9.
    /// </summary>
    private static readonly Dictionary<string, string?> Campaign = new()
    {
        ["HouseAds:PictureDirectory"] = "ads",
        ["HouseAds:Campaigns:0:Os"] = "android",
        ["HouseAds:Campaigns:0:StoreAppId"] = "com.example.othergame",
        ["HouseAds:Campaigns:0:Opportunities:0"] = "1",
        ["HouseAds:Campaigns:0:Opportunities:1"] = "4",
        ["HouseAds:Campaigns:0:Opportunities:2"] = "9",
    };

    /// <summary>
    /// The path with a doubled slash must give the same reply as the plain one.
    /// </summary>
    [Theory]
    [InlineData("/houseads/default.php?os=android&calling_app=android")]
    [InlineData("/houseads//default.php?os=android&calling_app=android")]
    public async Task TheReplyHasTheFormTheGameCutsItsPayloadFrom(string path)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, Campaign);

        var reply = await server.Http.GetStringAsync(path);

        Assert.Equal("API_DATA_BEGIN|com.example.othergame;1-4-9|API_DATA_END\n", reply);
        // The opening marker with its bar is 15 characters and the closing one with its bar and
        // line feed is 14, together the 29 taken off below. For this campaign the reply has 56
        // characters, which leaves a payload of 27.
        var start = reply.IndexOf("API_DATA_BEGIN|") + 15;
        Assert.Equal("com.example.othergame;1-4-9", reply.Substring(start, reply.Length - 29));
    }

    /// <summary>
    /// An os without a campaign is not found, while a missing os is a bad request. Picture paths
    /// must name a known orientation and an existing picture.
    /// </summary>
    [Theory]
    [InlineData("/houseads/default.php?os=ios", HttpStatusCode.NotFound)]
    [InlineData("/houseads/default.php", HttpStatusCode.BadRequest)]
    [InlineData("/houseads/Android_PNG/Portrait/com.example.unknown.png", HttpStatusCode.NotFound)]
    [InlineData("/houseads/Android_PNG/Portrait/..%2F..%2Fmorvanta.db", HttpStatusCode.NotFound)]
    [InlineData("/houseads/Android_PNG/Sideways/com.example.othergame.png", HttpStatusCode.NotFound)]
    public async Task RequestsOutsideTheCampaignGetNoAd(string path, HttpStatusCode expected)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, Campaign);

        var response = await server.Http.GetAsync(path);

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task PicturesOfTheAdvertisedAppAreServedPerOrientation()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        foreach (var orientation in new[] { "Landscape", "Portrait" })
        {
            var folder = Directory.CreateDirectory(Path.Combine(storage.DataDirectory, "ads", "Android_PNG", orientation));
            // The file holds its orientation's name instead of a real image, so the body of the
            // answer tells which folder it came from.
            await File.WriteAllBytesAsync(Path.Combine(folder.FullName, "com.example.othergame.png"), System.Text.Encoding.ASCII.GetBytes(orientation));
        }

        await using var server = await RunningServer.StartAsync(storage, Campaign);

        Assert.Equal("Landscape", await server.Http.GetStringAsync("/houseads//Android_PNG/Landscape/com.example.othergame.png"));
        var portrait = await server.Http.GetAsync("/houseads/Android_PNG/Portrait/com.example.othergame.png");
        Assert.Equal("image/png", portrait.Content.Headers.ContentType?.MediaType);
        Assert.Equal("Portrait", await portrait.Content.ReadAsStringAsync());
    }
}
