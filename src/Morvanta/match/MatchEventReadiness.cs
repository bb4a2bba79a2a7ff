using System.Globalization;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Decides whether this client's board is where the sender's was when it sent a match event: a
/// roll or move of a seat, and its turn pass, once that seat's turn has started here and the board
/// stands still (no pawn walks, no die rolls: a die still rolling here chooses its move when it
/// stops, for whichever seat has the turn then); a finish once the last move has landed. Events that their handlers will refuse
/// (not from the seat they name, malformed, of a seat that no longer plays) are ready at once, so
/// none can hold up the events behind it.
/// </summary>
public sealed class MatchEventReadiness(string[] seatIds, Func<int, PlayerAvatarController?> panelOf, IReadOnlyList<ScreenObject> pawns, IReadOnlyList<GameDiceController> dice, TweenRunner tweens)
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

    private bool IsOnlySeatPlaying(int seat) =>
        Enumerable.Range(0, seatIds.Length).All(k => (panelOf(k)?.Active ?? false) == (k == seat));

    private static int? Field(string[] fields, int index) =>
        index < fields.Length && int.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    private bool BoardStandsStill() => pawns.All(p => !tweens.IsTweening(p)) && dice.All(d => !d.IsRolling);
}
