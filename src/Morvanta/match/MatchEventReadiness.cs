using System.Globalization;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Decides whether this client's board is where the sender's was when it sent a match event: a
/// roll or move of a seat, and its turn pass, once that seat's turn has started here and the board
/// stands still (no pawn walks, no die rolls: a die still rolling here chooses its move when it
/// stops, for whichever seat has the turn then); a finish once the last move has landed. Events that their handlers will refuse
/// (not from the seat they name, malformed, of a seat that no longer plays, sent out of its seat's
/// turn) are ready at once, so none can hold up the events behind it.
/// </summary>
/// <remarks>
/// An event is out of turn when its seat is not the one whose turn the room's stream has reached:
/// the current seat when a human holds it, else the first human still playing after the bots that
/// hold it, because bots play on every client without events. Every honest event of another seat
/// comes behind that seat's turn pass in the stream, so honest clients never judge one out of turn.
/// </remarks>
public sealed class MatchEventReadiness(string[] seatIds, IReadOnlyList<bool> bots, Func<int> currentSeat, Func<int, PlayerAvatarController?> panelOf, IReadOnlyList<ScreenObject> pawns, IReadOnlyList<GameDiceController> dice, TweenRunner tweens)
{
    /// <summary>The seat whose turn has started on this client and not yet been passed on; -1 between turns.</summary>
    private int turnStartedFor = -1;

    public void TurnStarted(int seat) => turnStartedFor = seat;

    public void TurnPassed() => turnStartedFor = -1;

    /// <summary>Whether the event may be applied now; before the match has started no seat's events are.</summary>
    public bool IsReadyFor(byte code, string payload, string sender, bool matchStarted)
    {
        var fields = payload.Split(';');
        int? seat = code switch
        {
            (byte)EnumGame.DiceRoll or (byte)EnumGame.PawnMove => Field(fields, 1),
            (byte)EnumGame.PawnRemove or (byte)EnumPhoton.NextPlayerTurn => Field(fields, 0),
            (byte)EnumPhoton.FinishedGame => Array.IndexOf(seatIds, payload),
            _ => null,
        };
        if (seat is not int s || s < 0 || s >= seatIds.Length || seatIds[s] != sender)
            return true;
        if (matchStarted && IsOutOfTurn(code, s))
            return true;
        var panel = panelOf(s);
        // A finisher's turn pass follows its finish, so it waits for that seat's turn like the finish did.
        var stillOwed = (panel?.Active ?? true) || (code == (byte)EnumPhoton.NextPlayerTurn && (panel?.finished ?? false));
        if (!stillOwed)
            return true;
        // A finish comes in its finisher's turn, or from a player that ranked itself last outside its
        // turn because nobody else was left playing on its client: here it waits until that is so too,
        // so every client ranks the seats in the same order.
        if (code == (byte)EnumPhoton.FinishedGame)
            return matchStarted && (turnStartedFor == s || IsOnlySeatPlaying(s)) && BoardStandsStill();
        return matchStarted && turnStartedFor == s && BoardStandsStill();
    }

    /// <summary>Whether this client's board has only <paramref name="seat"/> still playing.</summary>
    public bool IsOnlySeatPlaying(int seat) =>
        Enumerable.Range(0, seatIds.Length).All(k => (panelOf(k)?.Active ?? false) == (k == seat));

    /// <summary>
    /// A finish may also come from a seat ranking itself last outside its turn; that waits while
    /// only bots still play beside it (their finishes are played here, not sent), but not while
    /// another human does, whose finish or departure would have come first.
    /// </summary>
    private bool IsOutOfTurn(byte code, int seat)
    {
        if (TurnHolder() == seat)
            return false;
        if (code != (byte)EnumPhoton.FinishedGame)
            return true;
        return Enumerable.Range(0, seatIds.Length).Any(k => k != seat && !bots[k] && (panelOf(k)?.Active ?? false));
    }

    /// <summary>The seat whose turn the stream has reached; -1 when no human still plays.</summary>
    public int TurnHolder()
    {
        var current = currentSeat();
        if (current < 0 || current >= seatIds.Length || !bots[current])
            return current;
        for (var i = 1; i <= seatIds.Length; i++)
        {
            var k = (current + i) % seatIds.Length;
            if (!bots[k] && (panelOf(k)?.Active ?? false))
                return k;
        }
        return -1;
    }

    private static int? Field(string[] fields, int index) =>
        index < fields.Length && int.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    private bool BoardStandsStill() => pawns.All(p => !tweens.IsTweening(p)) && dice.All(d => !d.IsRolling);
}
