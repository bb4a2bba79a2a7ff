namespace Morvanta.Rules;

/// <summary>How the match flow drives the board of the running match.</summary>
public interface IMiniGame
{
    /// <summary>The local player's turn starts: the local die may be rolled.</summary>
    void setMyTurn();

    /// <summary>The local player's turn has been handed on: the local die is shaded and no pawn is tappable.</summary>
    void setOpponentTurn();

    /// <summary>Kept for the board contract; this game gives it no behaviour.</summary>
    void CheckShot();

    /// <summary>A bot rolls: at the start of its turn (<paramref name="first"/>) or after it earned another roll.</summary>
    void BotTurn(bool first);
}
