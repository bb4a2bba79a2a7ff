using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Who sits where in a match: the participants in slot order with the local player first, the
/// seats sorted by backend id, the local player's seat, and where this client draws each seat.
/// Every client of a room builds the same seats from the same ids, because the seat index is the
/// seat number in every event; only the drawing differs, each client putting its own seat first.
/// </summary>
public sealed class Seating
{
    /// <summary>
    /// Seats the local player and the opponents the room filled in slot order; names and avatars
    /// pair with the ids by slot, as the room fills the opponent slots from the first one on.
    /// </summary>
    public Seating(string myId, string? myName, Texture? myAvatar, IEnumerable<string> opponentIds, IEnumerable<string> opponentNames, IEnumerable<Texture?> opponentAvatars)
    {
        Avatars = [myAvatar, .. opponentAvatars];
        Names = [myName ?? "You", .. opponentNames];
        PlayersIDs = [myId, .. opponentIds.Where(id => !string.IsNullOrEmpty(id))];
        Seats = SortSeats(PlayersIDs.Select((id, i) => new PlayerObject(Names.ElementAtOrDefault(i) ?? id, id, Avatars.ElementAtOrDefault(i))));
        foreach (var seat in Seats)
            Log.Info(seat.id);
        MyIndex = Math.Max(0, Seats.FindIndex(s => s.id == myId));
    }

    /// <summary>Participant ids in slot order, the local player first.</summary>
    public List<string> PlayersIDs { get; }

    public List<string> Names { get; }

    public List<Texture?> Avatars { get; }

    /// <summary>The seats, sorted; the index is the seat index.</summary>
    public List<PlayerObject> Seats { get; }

    /// <summary>The local player's seat index, 0 when the local id is no seat's.</summary>
    public int MyIndex { get; }

    /// <summary>Bots need no room to report them ready: they are ready as soon as they are seated.</summary>
    public int BotCount => Seats.Count(s => s.isBot);

    /// <summary>The other human seats whose players are no longer in <paramref name="room"/>: they left before this scene opened.</summary>
    public IEnumerable<int> SeatsGoneFrom(IMatchRoom room) =>
        Enumerable.Range(0, Seats.Count).Where(k => !Seats[k].isBot && k != MyIndex && !room.HasPlayer(Seats[k].id));

    /// <summary>Each seat with its screen position on this client, in turn order from the local seat, which is drawn at 0.</summary>
    public IReadOnlyList<(int Seat, int Position)> Placement(bool secondPlayerOnDiagonal) => PlacementOf(Seats.Count, MyIndex, secondPlayerOnDiagonal);

    /// <summary>Each of <paramref name="seats"/> seats with its screen position, for the local seat <paramref name="myIndex"/>.</summary>
    public static IReadOnlyList<(int Seat, int Position)> PlacementOf(int seats, int myIndex, bool secondPlayerOnDiagonal) =>
        SeatLayout.UsedPositions(seats, myIndex, secondPlayerOnDiagonal).Take(seats)
            .Select((position, step) => ((myIndex + step) % seats, position)).ToList();

    /// <summary>Seat order: ascending ids under an ordinal comparison, which every client computes alike.</summary>
    private static List<PlayerObject> SortSeats(IEnumerable<PlayerObject> seats)
    {
        var sorted = seats.ToList();
        for (var pass = 0; pass < sorted.Count; pass++)
        {
            for (var j = 0; j + 1 < sorted.Count; j++)
            {
                if (string.CompareOrdinal(sorted[j].id, sorted[j + 1].id) > 0)
                    (sorted[j], sorted[j + 1]) = (sorted[j + 1], sorted[j]);
            }
        }
        return sorted;
    }
}
