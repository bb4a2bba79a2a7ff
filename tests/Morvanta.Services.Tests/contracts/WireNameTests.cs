/*
 * Pins the JSON of the contract records by comparing it, character by character, with texts
 * written out by hand. A table pairs sample records with their expected text, and one test sends
 * each pair through several serializer configurations, writing the record and then reading the
 * text back. A second test uses reflection to find the public record classes of the contracts
 * assembly and requires each to have a row in that table and metadata in the generated context. A
 * new contract record therefore fails here until both are added.
 */
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Morvanta.Contracts;
using Morvanta.Contracts.Ads;
using Morvanta.Contracts.Backend;
using Morvanta.Contracts.Chat;
using Morvanta.Contracts.Rooms;
using Morvanta.Contracts.Social;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Tests.Contracts;

/// <summary>
/// Every wire record as its JSON has always been written, so a renamed or re-cased property (which
/// the compiler accepts on both sides at once) is caught before an older client meets it.
/// </summary>
public sealed class WireNameTests
{
    /// <summary>
    /// A fixed moment with a zero offset and no fraction of a second, so it is written as
    /// 2030-01-02T03:04:05+00:00 in whatever time zone the test runs.
    /// </summary>
    private static readonly DateTimeOffset Expiry = new(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);

    /// <summary>
    /// Each row holds a sample record and the exact text expected for it. The comparison is plain
    /// string equality, so the order of the properties, their casing and the presence of nulls
    /// count as much as the names: RoomValue.Of(3) must give "text":null rather than leave the text
    /// out. Where a record has an optional argument, as the last one of RoomTokenResponse, one row
    /// omits it and another sets it, which pins both forms. Change an expected text only when the
    /// wire format is really meant to change.
    /// </summary>
    public static TheoryData<object, string> Records => new()
    {
        { RoomValue.Of(3), """{"integer":3,"text":null}""" },
        { RoomValue.Of("3;1"), """{"integer":null,"text":"3;1"}""" },
        {
            new RoomCreation(4, true, false, new Dictionary<string, RoomValue> { ["m"] = RoomValue.Of("classic") }, ["m"]),
            """{"maxPlayers":4,"isOpen":true,"isVisible":false,"properties":{"m":{"integer":null,"text":"classic"}},"lobbyKeys":["m"]}"""
        },
        {
            new RoomListing("r1", 1, 4, true, new Dictionary<string, RoomValue> { ["fp"] = RoomValue.Of(2) }, false),
            """{"name":"r1","playerCount":1,"maxPlayers":4,"isOpen":true,"properties":{"fp":{"integer":2,"text":null}},"removed":false}"""
        },
        {
            new RoomSnapshot("r1", 4, true, true, new Dictionary<string, RoomValue>(), ["m"], [new RoomPlayer(1, "ann")], 1, 1),
            """{"name":"r1","maxPlayers":4,"isOpen":true,"isVisible":true,"properties":{},"lobbyKeys":["m"],"players":[{"actorNumber":1,"nickName":"ann"}],"masterClient":1,"localActorNumber":1}"""
        },
        { new RoomPlayer(2, "bob"), """{"actorNumber":2,"nickName":"bob"}""" },
        { new RoomEventDelivery(50, RoomValue.Of("3;1"), 2, "bob"), """{"code":50,"content":{"integer":null,"text":"3;1"},"sender":2,"senderNickName":"bob"}""" },
        { new RoomEventDelivery(51, null, 2, "bob"), """{"code":51,"content":null,"sender":2,"senderNickName":"bob"}""" },

        { new ChatPrivateMessage("ann", "bob", "join me"), """{"sender":"ann","target":"bob","message":"join me"}""" },
        { new UserStatus("bob", 2), """{"userId":"bob","status":2}""" },

        { new CustomIdLoginRequest("install-1", true), """{"customId":"install-1","createAccount":true}""" },
        { new EmailLoginRequest("ann@example.org", "pw"), """{"email":"ann@example.org","password":"pw"}""" },
        { new SocialLoginRequest("token", false), """{"accessToken":"token","createAccount":false}""" },
        { new RegisterRequest("ann@example.org", "pw", null), """{"email":"ann@example.org","password":"pw","displayName":null}""" },
        { new RecoveryEmailRequest("ann@example.org"), """{"email":"ann@example.org"}""" },
        { new LinkSocialRequest("token", true), """{"accessToken":"token","forceLink":true}""" },
        { new DisplayNameRequest("Ann"), """{"displayName":"Ann"}""" },
        {
            new UserDataUpdateRequest(new Dictionary<string, string?> { ["coins"] = "10", ["old"] = null }, "Private"),
            """{"data":{"coins":"10","old":null},"permission":"Private"}"""
        },
        { new StatisticsUpdateRequest([new StatisticValue("wins", 3)]), """{"statistics":[{"name":"wins","value":3}]}""" },
        { new StatisticValue("losses", 1), """{"name":"losses","value":1}""" },
        { new AddFriendRequest("P2"), """{"friendPlayerId":"P2"}""" },
        { new RoomTokenRequest("app"), """{"appId":"app"}""" },
        { new LoginResponse("P1", "ticket", Expiry, true), """{"playerId":"P1","sessionTicket":"ticket","expiresAt":"2030-01-02T03:04:05+00:00","newlyCreated":true}""" },
        { new RoomTokenResponse("token", Expiry), """{"token":"token","expiresAt":"2030-01-02T03:04:05+00:00","socketPort":null}""" },
        { new RoomTokenResponse("token", Expiry, 39541), """{"token":"token","expiresAt":"2030-01-02T03:04:05+00:00","socketPort":39541}""" },
        { new LinkSocialResponse("S1"), """{"socialId":"S1"}""" },
        { new UserDataValue("x", Expiry, "Private"), """{"value":"x","lastUpdated":"2030-01-02T03:04:05+00:00","permission":"Private"}""" },
        { new LeaderboardEntry(3, "P3", null, 1), """{"position":3,"playerId":"P3","displayName":null,"value":1}""" },
        { new FriendInfo("P4", "Dee", null, false, true), """{"playerId":"P4","displayName":"Dee","socialId":null,"backendFriend":false,"socialFriend":true}""" },
        { new DisplayNameResponse("Ann"), """{"displayName":"Ann"}""" },
        {
            new UserDataResponse("P1", new Dictionary<string, UserDataValue> { ["coins"] = new("10", Expiry, "Public") }),
            """{"playerId":"P1","data":{"coins":{"value":"10","lastUpdated":"2030-01-02T03:04:05+00:00","permission":"Public"}}}"""
        },
        {
            new LeaderboardResponse("wins", 7, [new LeaderboardEntry(0, "P1", "Ann", 12)]),
            """{"statistic":"wins","total":7,"rows":[{"position":0,"playerId":"P1","displayName":"Ann","value":12}]}"""
        },
        {
            new FriendsResponse([new FriendInfo("P2", null, "S2", true, false)]),
            """{"friends":[{"playerId":"P2","displayName":null,"socialId":"S2","backendFriend":true,"socialFriend":false}]}"""
        },
        { new RecoveryEmailResponse(true), """{"sent":true}""" },
        { new UpdatedResponse(true), """{"updated":true}""" },
        { new FortuneWheelSpinRequest(true), """{"paid":true}""" },
        {
            new FortuneWheelSpinResponse(3, 5700, 700, "638000000000000000", "638000000000000001"),
            """{"sector":3,"coins":5700,"coinsChange":700,"lastFreeTime":"638000000000000000","serverTime":"638000000000000001"}"""
        },
        { new FortuneWheelStatusResponse(null, "638000000000000001"), """{"lastFreeTime":null,"serverTime":"638000000000000001"}""" },
        { new FriendAddedResponse(true), """{"added":true}""" },
        { new FriendRemovedResponse(true), """{"removed":true}""" },
        { new ErrorResponse("AccountNotFound", "No such account."), """{"error":"AccountNotFound","message":"No such account."}""" },

        { new SocialSignUpRequest("ann", "Ann", "pw"), """{"loginName":"ann","name":"Ann","password":"pw"}""" },
        { new SocialSignUpResponse("S1", "Ann"), """{"id":"S1","name":"Ann"}""" },
        { new SocialNetworkLoginRequest("ann", "pw", ["email"]), """{"loginName":"ann","password":"pw","permissions":["email"]}""" },
        {
            new SocialNetworkLoginResponse("token", "S1", Expiry, ["public_profile"]),
            """{"accessToken":"token","userId":"S1","expiresAt":"2030-01-02T03:04:05+00:00","permissions":["public_profile"]}"""
        },
        { new SocialFriendRequest("S2"), """{"userId":"S2"}""" },
        { new SocialFriendResponse(true), """{"success":true}""" },
        { new AppRequestSend("Play!", null, "room:1", "Invite"), """{"message":"Play!","to":null,"data":"room:1","title":"Invite"}""" },
        { new AppRequestResult(false, null, "R1", ["S2"]), """{"cancelled":false,"error":null,"request":"R1","to":["S2"]}""" },
        { new ShareLinkRequest("http://example.org/", "T", "D", null), """{"link":"http://example.org/","title":"T","description":"D","picture":null}""" },
        { new ShareLinkResult(false, null, "post"), """{"cancelled":false,"error":null,"postId":"post"}""" },
        {
            new SocialErrorResponse(new SocialErrorDetail("Invalid or expired access token.", "OAuthException", 190)),
            """{"error":{"message":"Invalid or expired access token.","type":"OAuthException","code":190}}"""
        },
        { new SocialErrorDetail("Unknown user id.", "GraphMethodException", 100), """{"message":"Unknown user id.","type":"GraphMethodException","code":100}""" },

        { new InterstitialReply(true, "ads/creatives/admob.png", 3), """{"filled":true,"creative":"ads/creatives/admob.png","closeDelaySeconds":3}""" },
        { new NetworkStatusReply("ok"), """{"status":"ok"}""" },
        { new RewardedReadyReply("rewardedVideo", true), """{"placement":"rewardedVideo","ready":true}""" },
        { new RewardedViewReply("v1", "ads/creatives/rewarded.png", 15), """{"viewId":"v1","creative":"ads/creatives/rewarded.png","seconds":15}""" },
        { new RewardedResultReply("v1", "finished"), """{"viewId":"v1","result":"finished"}""" },
        { new AdRequestRecord("admob", "unit", true, false, null), """{"network":"admob","placement":"unit","nonPersonalised":true,"filled":false,"device":null}""" },
    };

    /// <summary>The client's own reading, the backend's endpoints and both ends of the SignalR hubs.</summary>
    public static TheoryData<string> Serializers => new(SerializerOptions.Keys);

    /// <summary>
    /// The configurations must agree on every row, since the same text is expected from each. The
    /// hub entry starts from SignalR's own default payload options and then applies
    /// ResolveContractsFirst, so it covers those defaults as well. The keys serve as labels in the
    /// failure message. Serializers reads them on access, not during static initialization, so this
    /// field may stand below it.
    /// </summary>
    private static readonly Dictionary<string, JsonSerializerOptions> SerializerOptions = new()
    {
        ["generated context"] = WireJsonContext.Default.Options,
        ["backend endpoints"] = BackendJson.Options,
        ["hub payloads"] = new JsonHubProtocolOptions().PayloadSerializerOptions.ResolveContractsFirst(),
    };

    /// <summary>
    /// With discovery enumeration disabled, the rows are read when the test runs instead of being
    /// listed as separate cases beforehand, so the sample records need not be serializable by the
    /// test framework.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records), DisableDiscoveryEnumeration = true)]
    public void ARecordIsWrittenAndReadBackUnderItsWireNames(object record, string wire)
    {
        // The first configuration that fails ends the loop for this row, so those after it are not
        // reported until it passes.
        foreach (var (serializer, options) in SerializerOptions)
        {
            // The parameter is declared as object, so the runtime type is passed to select the
            // record's own contract.
            var written = JsonSerializer.Serialize(record, record.GetType(), options);
            // A condition with a message is used instead of Assert.Equal so that a failure names
            // the record type and the configuration, and shows both texts in full.
            Assert.True(wire == written, $"{record.GetType().Name} through the {serializer}:\nexpected {wire}\nwritten  {written}");
            var readBack = JsonSerializer.Deserialize(wire, record.GetType(), options);
            // Writing the record again proves that reading filled every property: if "value" were
            // not matched on reading, StatisticValue("wins", 3) would come back with 0 and be
            // written as "value":0. Comparing the records directly would not work for those
            // holding dictionaries or arrays, because record equality compares such members by
            // reference and reading creates new ones.
            Assert.Equal(wire, JsonSerializer.Serialize(readBack, record.GetType(), options));
        }
    }

    /// <summary>A record added to the contract without a row here, or without generated metadata, would go unpinned.</summary>
    [Fact]
    public void EveryWireRecordIsInTheTableAndInTheGeneratedContext()
    {
        // The set is keyed by runtime type, so several rows for one record, such as the two for
        // RoomEventDelivery, count once.
        var listed = Records.Select(row => row[0].GetType()).ToHashSet();
        // Reflection has no flag for records, so they are recognised by the clone method that
        // record classes carry. Other classes, enums and record structs are not picked up, nor are
        // nested types, for which IsPublic is false; a contract type of such a kind is not checked
        // here.
        var records = typeof(WireJsonContext).Assembly.GetTypes()
            .Where(type => type.IsPublic && type.IsClass && type.GetMethod("<Clone>$") is not null)
            .ToList();
        // Asserting on the names of the missing types, not on a count, makes the failure say which
        // records still need a row.
        Assert.Empty(records.Where(type => !listed.Contains(type)).Select(type => type.Name));
        // The generated context returns null for a type it has no metadata for, so such a record
        // is reported here by name.
        Assert.Empty(records.Where(type => WireJsonContext.Default.GetTypeInfo(type) is null).Select(type => type.Name));
    }
}
