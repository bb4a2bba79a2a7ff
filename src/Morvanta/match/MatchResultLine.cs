using System.Globalization;

namespace Morvanta.Match;

/// <summary>
/// The fields of the result line the unattended series print per match: the local player's place,
/// the seats, the turns and the digest; a drawn match says so (place "draw" for a local player
/// still playing at the draw, and how many seats drew), while every other match keeps the fields
/// as they always were, so older result lists still compare.
/// </summary>
public static class MatchResultLine
{
    public static string Fields(GameGUIController flow, string digest)
    {
        var drawn = flow.playersDrawn.Contains(flow.playerObjects[flow.myIndex]);
        var place = drawn ? "draw" : flow.PlaceOf(flow.myIndex).ToString(CultureInfo.InvariantCulture);
        var fields = string.Create(CultureInfo.InvariantCulture, $"place={place} seats={flow.playerObjects.Count} turns={flow.TurnsStarted} digest={digest}");
        return flow.playersDrawn.Count == 0 ? fields : fields + string.Create(CultureInfo.InvariantCulture, $" drawn={flow.playersDrawn.Count}");
    }
}
