/*
 * Checks the social network's HTTP routes directly, without the game's client: profiles, friends,
 * pictures, app requests and shared links. Each test starts its own server and storage, creates
 * users, links them through the friends route and then reads the JSON answers field by field. The
 * friend and app request tests turn on who counts as playing and who can still be invited, so how
 * a user is created matters as much as the friendship itself. Tests marked with Engines repeat on
 * each available storage engine; the others run on SQLite only.
 */
using System.Net;
using System.Text.Json;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class SocialNetworkTests
{
    /// <summary>
    /// Inside this class the name Engines means this property, which is why the tests below write
    /// Support.Engines.Sqlite in full to reach the type.
    /// </summary>
    public static TheoryData<string> Engines => Support.Engines.Available;

    [Theory, MemberData(nameof(Engines))]
    public async Task GraphPathsAnswerInTheShapesTheGameReads(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var ann = await SocialNetworkUser.CreateAsync(server, "ann", "Ann Example");
        var ben = await SocialNetworkUser.CreateAsync(server, "ben", "Ben Player");
        var (_, cid) = await server.PostAsync("/social/users", new { loginName = "cid", name = "Cid Newcomer", password = "social-pass" });
        // Both friendships are posted by Ann alone, with her token, and that is enough for her
        // lists to show them.
        await server.PostAsync("/social/graph/me/friends", new { userId = ben.UserId }, ann.Token);
        await server.PostAsync("/social/graph/me/friends", new { userId = cid.GetProperty("id").GetString() }, ann.Token);

        var (_, name) = await server.GetAsync("/social/graph/me?fields=name", ann.Token);
        // The token travels in the query string here and as a separate argument in the other
        // calls; the server must accept either.
        var (_, picture) = await server.GetAsync($"/social/graph/me?fields=picture.width(200).height(200)&access_token={ann.Token}");
        var (_, invitable) = await server.GetAsync("/social/graph/me/invitable_friends?limit=5000&fields=id,name,picture.width(100).height(100)", ann.Token);
        var (_, playing) = await server.GetAsync("/social/graph/me/friends?fields=id,name", ann.Token);

        Assert.Equal("Ann Example", name.GetProperty("name").GetString());
        var url = picture.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!;
        // Only the path and query are kept, so the picture is fetched through the test's own HTTP
        // client whatever host the address names.
        var png = await server.Http.GetByteArrayAsync(new Uri(url).PathAndQuery);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
        // A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte type of its
        // header chunk, so the width is the big-endian number at offset 16. It must equal the
        // width(200) asked for above.
        Assert.Equal(200, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // Cid never logged in through the game, so Cid is the one to invite; Ben plays already.
        var row = Assert.Single(invitable.GetProperty("data").EnumerateArray());
        Assert.Equal("Cid Newcomer", row.GetProperty("name").GetString());
        Assert.Equal(cid.GetProperty("id").GetString(), row.GetProperty("id").GetString());
        Assert.Contains("/social/pictures/", row.GetProperty("picture").GetProperty("data").GetProperty("url").GetString());
        Assert.Equal(ben.UserId, Assert.Single(playing.GetProperty("data").EnumerateArray()).GetProperty("id").GetString());
    }

    /// <summary>
    /// With null no public address is configured and the server's own address is expected; with a
    /// value that address must win. In neither case may the request's Host header show up in a
    /// picture address.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("https://games.example/morvanta")]
    public async Task PictureAddressesAreOnTheConfiguredAddressWhateverHostTheRequestNames(string? publicBaseUrl)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Backend:PublicBaseUrl"] = publicBaseUrl });
        var expected = (publicBaseUrl is null ? server.BaseAddress.AbsoluteUri : publicBaseUrl + "/") + "social/pictures/";
        var ann = await SocialNetworkUser.CreateAsync(server, "ann", "Ann Example");
        var ben = await SocialNetworkUser.CreateAsync(server, "ben", "Ben Player");
        var (_, cid) = await server.PostAsync("/social/users", new { loginName = "cid", name = "Cid Newcomer", password = "social-pass" });
        // Ben and Cid are both needed: Ben fills the friends list and Cid the invitable list, so
        // each route that builds picture addresses returns a row.
        await server.PostAsync("/social/graph/me/friends", new { userId = ben.UserId }, ann.Token);
        await server.PostAsync("/social/graph/me/friends", new { userId = cid.GetProperty("id").GetString() }, ann.Token);

        var own = await WithForgedHostAsync("/social/graph/me?fields=picture.width(200).height(200)", ann.Token);
        var invitable = await WithForgedHostAsync("/social/graph/me/invitable_friends?fields=id,picture", ann.Token);
        var playing = await WithForgedHostAsync("/social/graph/me/friends?fields=id,picture", ann.Token);

        // The profile answer is itself a user, while the two lists hold their users under data.
        // Put together they give Ann, Cid and Ben.
        var urls = new[] { own }.Concat(invitable.GetProperty("data").EnumerateArray()).Concat(playing.GetProperty("data").EnumerateArray())
            .Select(user => user.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!)
            .ToList();
        // Assert.All passes on an empty list, so the count is checked first to prove that all
        // three routes contributed an address.
        Assert.Equal(3, urls.Count);
        Assert.All(urls, url => Assert.StartsWith(expected, url));

        // Sends a GET with a false Host header and the user's token, insists on 200 and returns
        // the parsed body.
        async Task<JsonElement> WithForgedHostAsync(string path, string token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            // This changes only the header. The connection still goes to the test server, because
            // the relative path is resolved against the client's base address.
            request.Headers.Host = "attacker.example:8443";
            request.Headers.Authorization = new("Bearer", token);
            using var response = await server.Http.SendAsync(request);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
        }
    }

    [Fact]
    public async Task GraphErrorsCarryTheNetworksErrorObject()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var ann = await SocialNetworkUser.CreateAsync(server, "ann", "Ann");

        // A missing token must give both the 401 status and code 190 in the body, since the game's
        // client reports the code from the body.
        var (noToken, noTokenBody) = await server.GetAsync("/social/graph/me?fields=name");
        // The message has to name the refused field, so that a caller asking for several can tell
        // which one was wrong.
        var (badField, badFieldBody) = await server.GetAsync("/social/graph/me?fields=email_address", ann.Token);
        var (wrongPassword, _) = await server.PostAsync("/social/login", new { loginName = "ann", password = "not-it" });

        Assert.Equal(HttpStatusCode.Unauthorized, noToken);
        Assert.Equal(190, noTokenBody.GetProperty("error").GetProperty("code").GetInt32());
        Assert.Equal(HttpStatusCode.BadRequest, badField);
        Assert.Contains("email_address", badFieldBody.GetProperty("error").GetProperty("message").GetString());
        Assert.Equal(HttpStatusCode.Unauthorized, wrongPassword);
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task AppRequestsReachInvitableFriendsOrEndCancelledWhenThereIsNoOne(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        // Lonely has two uses: with no friends she is the sender who can invite no one, and as a
        // stranger to Ann she is the recipient Ann may not name.
        var lonely = await SocialNetworkUser.CreateAsync(server, "lonely", "Lonely");
        var ann = await SocialNetworkUser.CreateAsync(server, "ann", "Ann");
        var (_, cid) = await server.PostAsync("/social/users", new { loginName = "cid", name = "Cid", password = "social-pass" });
        await server.PostAsync("/social/graph/me/friends", new { userId = cid.GetProperty("id").GetString() }, ann.Token);

        // Neither this request nor the next names recipients, so the server chooses them from the
        // sender's invitable friends. Having none is an ordinary cancelled answer, not an error.
        var (_, nobody) = await server.PostAsync("/social/apprequests", new { message = "Come play this great game!" }, lonely.Token);
        var (_, sent) = await server.PostAsync("/social/apprequests", new { message = "Come play this great game!" }, ann.Token);
        // This refused request goes out before the inbox is read, and the single inbox row below
        // is Ann's earlier message.
        var (stranger, strangerBody) = await server.PostAsync("/social/apprequests", new { message = "hi", to = new[] { lonely.UserId } }, ann.Token);
        // Cid was only signed up, so he logs in here to get the token his inbox is read with.
        var (_, cidSession) = await server.PostAsync("/social/login", new { loginName = "cid", password = "social-pass" });
        var (_, inbox) = await server.GetAsync("/social/graph/me/apprequests", cidSession.GetProperty("accessToken").GetString());

        Assert.True(nobody.GetProperty("cancelled").GetBoolean());
        Assert.False(sent.GetProperty("cancelled").GetBoolean());
        // GetProperty throws when a property is absent, so error must be present and explicitly
        // null on success.
        Assert.Equal(JsonNull, sent.GetProperty("error").ValueKind);
        Assert.Equal(cid.GetProperty("id").GetString(), Assert.Single(sent.GetProperty("to").EnumerateArray()).GetString());
        Assert.Equal(HttpStatusCode.BadRequest, stranger);
        Assert.True(strangerBody.TryGetProperty("error", out _));
        var request = Assert.Single(inbox.GetProperty("data").EnumerateArray());
        Assert.Equal("Come play this great game!", request.GetProperty("message").GetString());
        Assert.Equal(ann.UserId, request.GetProperty("from").GetProperty("id").GetString());
    }

    [Fact]
    public async Task SharedLinksAnswerAPostIdOnlyWithThePublishPermission()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        // The two users differ in the permissions they are created with, and only the publisher
        // holds publish_actions. Both then share the same link, so the permission decides the
        // difference in their answers.
        var reader = await SocialNetworkUser.CreateAsync(server, "reader", "Reader", "public_profile", "email");
        var publisher = await SocialNetworkUser.CreateAsync(server, "publisher", "Publisher", "public_profile", "publish_actions");
        var share = new { link = "https://store.example/details?id=com.morvanta.game", title = "I'm playing Morvanta!. Available on Android and iOS.", description = "" };

        var (_, plain) = await server.PostAsync("/social/share", share, reader.Token);
        var (_, published) = await server.PostAsync("/social/share", share, publisher.Token);
        var (refused, _) = await server.PostAsync("/social/share", new { link = "not a link" }, reader.Token);

        Assert.False(plain.GetProperty("cancelled").GetBoolean());
        // Without the permission the share still counts as completed; postId stays in the answer
        // as an explicit null.
        Assert.Equal(JsonNull, plain.GetProperty("postId").ValueKind);
        // A post id begins with the id of the user who shared, followed by an underscore.
        Assert.StartsWith(publisher.UserId + "_", published.GetProperty("postId").GetString());
        Assert.Equal(HttpStatusCode.BadRequest, refused);
    }

    /// <summary>
    /// Shortens the null checks above; it is the kind of a property that is present with the value
    /// null, not of a missing one.
    /// </summary>
    private const System.Text.Json.JsonValueKind JsonNull = System.Text.Json.JsonValueKind.Null;
}
