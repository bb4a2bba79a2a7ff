using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>
/// What the board needs from the game-scene controller that runs the turns, the timers and the
/// results. The board controller takes it from its GameGui object one frame after it is created.
/// </summary>
public interface IMatchFlow
{
    /// <summary>Played when the local die becomes rollable.</summary>
    Sound? myTurnSource { get; }

    /// <summary>Seat index whose turn it is; the seat every move event names.</summary>
    int GetCurrentPlayerIndex();

    /// <summary>Turns started in this match; it tells two turns of one seat apart.</summary>
    int TurnsStarted { get; }

    /// <summary>Stops the turn timers while a die rolls or a pawn walks.</summary>
    void PauseTimers();

    /// <summary>Starts the current turn's timer again from the full turn time.</summary>
    void restartTimer();

    /// <summary>Ends the current turn and hands it to the next seat.</summary>
    void SendFinishTurn();

    /// <summary>The current seat has brought home every pawn it needs: it finishes the match.</summary>
    void FinishedGame();
}
