/*
 * Writes grain state records with Orleans' serializer and reads them back, to catch a member that
 * would be lost in storage. Each record of the table makes the round trip as a plain object and is
 * then compared with its source through JSON.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Chat;
using Morvanta.Services.Rooms;
using Orleans.Serialization;
using Orleans.Storage;

namespace Morvanta.Services.Tests.Cluster;

public sealed class NodeStateStorageTests
{
    private static readonly IReadOnlyDictionary<string, RoomValue> Properties =
        new Dictionary<string, RoomValue> { ["bid"] = RoomValue.Of(500), ["mode"] = RoomValue.Of("classic") };

    /// <summary>
    /// A lost member comes back as its default, which shows only where the row holds something
    /// else, such as 3 for NextActorNumber. A member added to a record needs a value of that kind
    /// here.
    /// </summary>
    public static TheoryData<object> Records => new()
    {
        new RoomRecord
        {
            LobbyName = "arena",
            Setup = new RoomCreation(4, true, false, Properties, ["bid", "mode"]),
            IsOpen = true,
            NextActorNumber = 3,
            MasterClient = 2,
            Seats = [new RoomSeatRecord(1, "Ann", "connection-1", "node-a"), new RoomSeatRecord(2, "Bo", null, null)],
        },
        new LobbyRecord { Rooms = [new RoomListing("room-1", 2, 4, true, Properties, false), new RoomListing("room-2", 0, 2, false, new Dictionary<string, RoomValue>(), true)] },
        new PresenceRecord
        {
            Connections = new() { ["connection-1"] = "node-a" },
            Status = 2,
            Watching = ["friend-1", "friend-2"],
            Watchers = ["friend-3"],
        },
    };

    /// <summary>A single node keeps grain state in Orleans' binary form; every field must come back.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void AStoredRecordComesBackWhole(object record)
    {
        using var services = new ServiceCollection().AddSerializer(builder => builder.AddAssembly(typeof(RoomRecord).Assembly)).BuildServiceProvider();
        var storage = new OrleansGrainStorageSerializer(services.GetRequiredService<Serializer>());

        // Typed as object, so the stored bytes must also carry the record's own type.
        var restored = storage.Deserialize<object>(storage.Serialize(record));

        // Comparing JSON texts compares the contents of lists and dictionaries, which come back as
        // new instances.
        Assert.Equal(JsonSerializer.Serialize(record, record.GetType()), JsonSerializer.Serialize(restored, record.GetType()));
    }
}
