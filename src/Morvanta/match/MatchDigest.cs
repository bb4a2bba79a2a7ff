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
    public static string Of(GameGUIController flow) =>
        Of(flow.playerObjects.Select(s => s.pawns.Select(p => p.RequireComponent<LudoPawnController>()).ToArray()).ToList(), flow.seatPositions, flow.PlaceOf, BotCounter());

    /// <summary>The digest of a board: each seat's pawns in seat order, where each seat is drawn, each seat's place (0 unranked).</summary>
    public static string Of(IReadOnlyList<LudoPawnController[]> pawnsBySeat, int[] seatPositions, Func<int, int> placeOf, int botCounter)
    {
        var text = new StringBuilder();
        for (var s = 0; s < pawnsBySeat.Count; s++)
        {
            var pawns = pawnsBySeat[s];
            var squares = pawns.Select(p => BoardSquareId.Of(s, seatPositions[s], seatPositions[0], p.currentPosition));
            var atHome = pawns.Count(p => p.currentPosition >= 0 && p.currentPosition == p.path.Length - 1);
            text.Append(FormattableString.Invariant($"{s}:{string.Join(",", squares)}|{atHome}|{placeOf(s)};"));
        }
        text.Append(FormattableString.Invariant($"bots:{botCounter}"));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    /// <summary>How far this client went through the bots' shared lists.</summary>
    public static int BotCounter() => GameManager.Instance.miniGame is LudoGameController board ? board.botCounter : 0;
}
