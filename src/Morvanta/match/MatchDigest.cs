using System.Security.Cryptography;
using System.Text;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// A short hash of a match's final state that every client of the match shares: every pawn's
/// square by seat index, every seat's pawns at home and place, and how far the bots' lists went.
/// </summary>
public static class MatchDigest
{
    public static string Of(GameGUIController flow)
    {
        var botCounter = GameManager.Instance.miniGame is LudoGameController board ? board.botCounter : 0;
        var text = new StringBuilder();
        var seats = flow.playerObjects;
        for (var s = 0; s < seats.Count; s++)
        {
            var pawns = seats[s].pawns.Select(p => p.RequireComponent<LudoPawnController>()).ToArray();
            var squares = pawns.Select(p => BoardSquareId.Of(s, flow.seatPositions[s], flow.seatPositions[0], p.currentPosition));
            var atHome = pawns.Count(p => p.currentPosition >= 0 && p.currentPosition == p.path.Length - 1);
            text.Append(FormattableString.Invariant($"{s}:{string.Join(",", squares)}|{atHome}|{flow.PlaceOf(s)};"));
        }
        text.Append(FormattableString.Invariant($"bots:{botCounter}"));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
