using System.Text.Json.Nodes;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Writes the board's happenings to the match log by watching the board: rolls as a die starts
/// rolling, moves as a pawn sets off, captures as a pawn is sent back, joints forming and splitting,
/// and pawns arriving home. Each client works these out itself, so watching the board is what makes
/// the lines of every client of a match alike.
/// </summary>
public sealed class MatchLogObserver
{
    private readonly Action<JsonObject> write;
    private readonly List<PlayerObject> seats;
    private readonly int[] seatPositions;
    private readonly Func<int> currentSeat;
    private readonly HashSet<int> departed = new();
    private readonly int[][] positions;
    private readonly int[][] partners;
    private readonly bool[][] home;
    private readonly bool[] rolling;

    public MatchLogObserver(Action<JsonObject> write, List<PlayerObject> seats, int[] seatPositions, Func<int> currentSeat)
    {
        this.write = write;
        this.seats = seats;
        this.seatPositions = seatPositions;
        this.currentSeat = currentSeat;
        positions = seats.Select(s => s.pawns.Select(p => Pawn(p).currentPosition).ToArray()).ToArray();
        partners = seats.Select(s => s.pawns.Select(_ => -1).ToArray()).ToArray();
        home = seats.Select(s => new bool[s.pawns.Length]).ToArray();
        rolling = new bool[seats.Count];
    }

    /// <summary>The seat's pawns go back to base because it left, which is no capture.</summary>
    public void SeatLeft(int seat)
    {
        Observe();
        departed.Add(seat);
    }

    /// <summary>Writes what changed on the board since the last look.</summary>
    public void Observe()
    {
        var tweens = ClientContext.Current.Tweens;
        for (var s = 0; s < seats.Count; s++)
        {
            var anim = seats[s].dice?.GetComponent<GameDiceController>() is { } die ? die.diceAnim : null;
            var nowRolling = anim?.ActiveSelf ?? false;
            if (nowRolling && !rolling[s])
                write(new JsonObject { ["t"] = "roll", ["seat"] = s, ["value"] = seats[s].dice!.RequireComponent<GameDiceController>().steps });
            rolling[s] = nowRolling;
        }
        var captures = new List<JsonObject>();
        var joints = new List<JsonObject>();
        var homes = new List<JsonObject>();
        for (var s = 0; s < seats.Count; s++)
        {
            var pawns = seats[s].pawns;
            for (var p = 0; p < pawns.Length; p++)
            {
                var pawn = Pawn(pawns[p]);
                var from = positions[s][p];
                var to = pawn.currentPosition;
                positions[s][p] = to;
                if (to > from)
                    write(new JsonObject { ["t"] = "move", ["seat"] = s, ["pawn"] = p, ["from"] = from, ["to"] = to, ["square"] = SquareOf(s, to) });
                else if (to < 0 && from >= 0 && !departed.Contains(s))
                    captures.Add(new JsonObject { ["t"] = "capture", ["seat"] = currentSeat(), ["victim"] = s, ["pawn"] = p });
                var partner = pawn.pawnInJoint is { } other ? Array.IndexOf(pawns, other) : -1;
                var before = partners[s][p];
                partners[s][p] = partner;
                if (partner > p && before < 0)
                    joints.Add(new JsonObject { ["t"] = "joint", ["seat"] = s, ["pawns"] = new JsonArray(p, partner) });
                else if (partner < 0 && before > p && to >= 0 && Pawn(pawns[before]).currentPosition >= 0)
                    joints.Add(new JsonObject { ["t"] = "split", ["seat"] = s, ["pawns"] = new JsonArray(p, before) });
                if (!home[s][p] && to == pawn.path.Length - 1 && to >= 0 && !tweens.IsTweening(pawns[p]))
                {
                    home[s][p] = true;
                    homes.Add(new JsonObject { ["t"] = "home", ["seat"] = s, ["pawn"] = p });
                }
            }
        }
        foreach (var line in captures.Concat(joints).Concat(homes))
            write(line);
    }

    private string SquareOf(int seat, int pathIndex) => BoardSquareId.Of(seat, seatPositions[seat], seatPositions[0], pathIndex);

    private static LudoPawnController Pawn(ScreenObject pawn) => pawn.RequireComponent<LudoPawnController>();
}
