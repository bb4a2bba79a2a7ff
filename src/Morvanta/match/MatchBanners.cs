using System.Text.Json.Nodes;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Turns what happens in a match into the banners the local player sees: the start of its turn, an
/// extra roll it earned (a six, a capture, a pawn home), a roll that cannot bring a pawn out, its captures and pawns
/// home, its pawns captured by others, others' pawns home, and a turn it missed. Reads the match's
/// lines as the match log gets them, so banners and log tell one story.
/// </summary>
public sealed class MatchBanners(MatchBanner banner, IReadOnlyList<PlayerObject> seats, int localSeat)
{
    public const string YourTurn = "Your turn";
    public const string ExtraTurn = "Extra turn!";
    public const string NeedSix = "Roll a 6 to bring out a pawn";
    public const string Captured = "Captured!";
    public const string PawnHome = "Pawn home!";
    public const string TurnMissed = "Time's up: turn missed";

    private bool rolledThisTurn;
    private bool sixNeeded;

    public static string CapturedBy(string name) => name + " captured your pawn";

    public static string HomeOf(string name) => name + " brought a pawn home";

    public void Happened(JsonObject line)
    {
        var seat = (int?)line["seat"] ?? -1;
        switch ((string?)line["t"])
        {
            case "turn":
                rolledThisTurn = false;
                if (seat == localSeat)
                    banner.Show(YourTurn, BannerNews.Good);
                break;
            case "roll" when seat == localSeat:
                rolledThisTurn = true;
                sixNeeded = (int?)line["value"] != MoveLegality.BaseExitRoll && AllInBase(seat);
                break;
            case "capture" when seat == localSeat:
                banner.Show(Captured, BannerNews.Good);
                break;
            case "capture" when (int?)line["victim"] == localSeat && seat >= 0 && seat < seats.Count:
                banner.Show(CapturedBy(seats[seat].name), BannerNews.Bad);
                break;
            case "home" when seat == localSeat:
                banner.Show(PawnHome, BannerNews.Good);
                break;
            case "home" when seat >= 0 && seat < seats.Count:
                banner.Show(HomeOf(seats[seat].name), BannerNews.Other);
                break;
        }
    }

    /// <summary>
    /// Watches the local die: once a roll that could not bring a pawn out has shown its face, says
    /// why nothing moves; when the die may be rolled again in the same turn, says it is an extra turn.
    /// </summary>
    public void Observe()
    {
        if (seats[localSeat].dice?.GetComponent<GameDiceController>() is not { } die || die.IsRolling)
            return;
        if (sixNeeded)
        {
            sixNeeded = false;
            banner.Show(NeedSix, BannerNews.Other);
        }
        if (rolledThisTurn && (die.arrowObject?.ActiveSelf ?? false))
        {
            rolledThisTurn = false;
            banner.Show(ExtraTurn, BannerNews.Good);
        }
    }

    public void LocalTurnMissed() => banner.Show(TurnMissed, BannerNews.Bad);

    private bool AllInBase(int seat) =>
        seats[seat].pawns.All(p => p.RequireComponent<LudoPawnController>().currentPosition < 0);
}
