namespace Morvanta.Match;

/// <summary>
/// Tells when a match can no longer end: in Quick and Master every pawn may stand waiting for a
/// capture that can no longer come, and the turns then pass for good without any pawn changing
/// square. Long unattended runs use it to leave such a match.
/// </summary>
public sealed class StallWatch
{
    /// <summary>Turns in a row without any pawn changing square after which a match counts as stalled.</summary>
    public const int StalledAfterTurns = 200;

    private GameGUIController? watched;
    private int turnsSeen;
    private int turnsWithoutMove;
    private string lastBoard = "";

    /// <summary>Looks at the match once a frame; true once it has stalled.</summary>
    public bool HasStalled(GameGUIController flow)
    {
        if (flow != watched)
        {
            watched = flow;
            turnsSeen = 0;
            turnsWithoutMove = 0;
            lastBoard = "";
        }
        if (flow.FinishWindowActive || flow.TurnsStarted == turnsSeen)
            return false;
        turnsSeen = flow.TurnsStarted;
        var board = string.Join(",", flow.playerObjects.SelectMany(s => s.pawns).Select(p => p.RequireComponent<Rules.LudoPawnController>().currentPosition));
        turnsWithoutMove = board == lastBoard ? turnsWithoutMove + 1 : 0;
        lastBoard = board;
        return turnsWithoutMove >= StalledAfterTurns;
    }
}
