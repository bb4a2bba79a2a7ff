using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

/// <summary>The match flow as the board sees it, recording every call, for tests of the board alone.</summary>
public sealed class FakeMatchFlow : Component, IMatchFlow
{
    public List<string> Calls { get; } = new();

    public int CurrentPlayerIndex { get; set; }

    public int TurnsStarted { get; set; }

    public Sound? myTurnSource { get; } = new("turn_chime");

    public int Count(string call) => Calls.Count(c => c == call);

    public int GetCurrentPlayerIndex() => CurrentPlayerIndex;

    public void PauseTimers() => Calls.Add(nameof(PauseTimers));

    public void restartTimer() => Calls.Add(nameof(restartTimer));

    public void SendFinishTurn() => Calls.Add(nameof(SendFinishTurn));

    public void FinishedGame() => Calls.Add(nameof(FinishedGame));
}
