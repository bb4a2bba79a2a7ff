/*
 * Checks the rule that decides whether a received match event may be handled now or has to wait
 * until this client has caught up. A single theory builds a MatchEventReadiness over three seats,
 * replays a short turn history into it and compares IsReadyFor with the last column of the row.
 * True is expected for an event whose turn has come, but also for some that are not held back at
 * all, such as one from a seat that has finished or left, or a roll with the payload "6;x".
 */
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

/// <summary>Seats "_BOT0" (0), "alice" (1), "carol" (2), each with one pawn.</summary>
public class MatchEventReadinessTests
{
    /// <summary>
    /// The codes come from two enums but reach IsReadyFor as one byte. They are constants because
    /// attribute arguments must be known at compile time.
    /// </summary>
    private const byte Roll = (byte)EnumGame.DiceRoll;
    private const byte Move = (byte)EnumGame.PawnMove;
    private const byte Remove = (byte)EnumGame.PawnRemove;
    private const byte Pass = (byte)EnumPhoton.NextPlayerTurn;
    private const byte Finish = (byte)EnumPhoton.FinishedGame;

    /// <summary>
    /// <paramref name="seats"/> gives each seat's panel: P still playing, F finished, L left.
    /// <paramref name="turnOf"/> is the seat whose turn has started here and holds the turn, -1 for
    /// none (the bot seat 0 holds it then). Seat 2's turn is out of turn for seat 1.
    /// </summary>
    [Theory]
    [InlineData(Roll, "6;1", "alice", 1, "PPP", true, false, true)]
    [InlineData(Move, "0;1;6", "alice", 1, "PPP", true, false, true)]
    [InlineData(Remove, "1;0", "alice", 1, "PPP", true, false, true)]
    [InlineData(Roll, "6;1", "alice", 0, "PPP", true, false, false)]
    [InlineData(Roll, "6;1", "alice", -1, "PPP", true, false, false)]
    [InlineData(Roll, "6;1", "alice", 1, "PPP", false, false, false)]
    [InlineData(Roll, "6;1", "alice", 1, "PPP", true, true, false)]
    [InlineData(Remove, "1;0", "alice", 0, "PPP", true, false, false)]
    [InlineData(Pass, "1", "alice", 0, "PPP", true, false, false)]
    [InlineData(Pass, "1", "alice", 1, "PPP", true, true, false)]
    [InlineData(Roll, "6;1", "carol", 0, "PPP", true, false, true)]
    [InlineData(Roll, "6;x", "alice", 0, "PPP", true, false, true)]
    [InlineData(Roll, "6;7", "alice", 0, "PPP", true, false, true)]
    [InlineData(Roll, "6;1", "alice", 0, "PLP", true, false, true)]
    [InlineData(Roll, "6;1", "alice", 0, "PFP", true, false, true)]
    [InlineData(Pass, "1", "alice", 0, "PFP", true, false, true)]
    [InlineData(Pass, "1", "alice", 1, "PFP", true, false, true)]
    [InlineData(Pass, "1", "alice", 0, "PLP", true, false, true)]
    [InlineData(Finish, "alice", "alice", 1, "PPP", true, false, true)]
    [InlineData(Finish, "alice", "alice", 1, "PPP", true, true, false)]
    [InlineData(Finish, "alice", "alice", 0, "PPP", true, false, false)]
    [InlineData(Finish, "alice", "alice", 0, "FPF", true, false, true)]
    [InlineData(Finish, "alice", "alice", 0, "FPF", false, false, false)]
    [InlineData(Finish, "alice", "alice", 0, "FPF", true, true, false)]
    [InlineData(Finish, "alice", "carol", 0, "PPP", true, false, true)]
    [InlineData(Finish, "dave", "dave", 0, "PPP", true, false, true)]
    [InlineData((byte)EnumPhoton.SendChatMessage, "Hi;1", "alice", 0, "PPP", true, false, true)]
    [InlineData(Roll, "6;1", "alice", 2, "PPP", true, false, true)]
    [InlineData(Move, "0;1;6", "alice", 2, "PPP", true, false, true)]
    [InlineData(Remove, "1;0", "alice", 2, "PPP", true, false, true)]
    [InlineData(Pass, "1", "alice", 2, "PPP", true, false, true)]
    [InlineData(Finish, "alice", "alice", 2, "PPP", true, false, true)]
    [InlineData(Finish, "alice", "alice", 0, "PPL", true, false, false)]
    [InlineData(Roll, "6;1", "alice", 2, "PPP", false, false, false)]
    public void AnEventOfASeatStillPlayingWaitsForThatSeatsTurnHereAndForThePawnsToStandStill(
        byte code, string payload, string sender, int turnOf, string seats, bool matchStarted, bool aPawnWalks, bool ready)
    {
        var context = new ClientContext(new HeadlessPlatform(), new LocalSettings());
        using var scope = context.Enter();
        // P sets Active, F sets finished, and L sets neither, so a seat that left differs from a
        // finished one only by the finished flag.
        var panels = seats.Select(state => new PlayerAvatarController { Active = state == 'P', finished = state == 'F' }).ToArray();
        var pawns = Enumerable.Range(0, 3).Select(s => new ScreenObject("pawn" + s)).ToArray();
        // The tween is started but no time passes, so pawn 2 is still walking when the question is
        // asked. It is not alice's pawn, yet her roll changes from ready to not ready because of
        // it.
        if (aPawnWalks)
            context.Tweens.MoveTo(pawns[2], new Vector2(40, 0), 1f);
        // A turnOf of -1 becomes 0 here, which hands the turn to the bot seat without a
        // TurnStarted call for it. ElementAtOrDefault yields null for a seat outside the three,
        // such as 7, instead of throwing.
        var readiness = new MatchEventReadiness(["_BOT0", "alice", "carol"], [true, false, false], () => Math.Max(turnOf, 0), k => panels.ElementAtOrDefault(k), pawns, [], context.Tweens);
        // Seat 1 has had a turn that is already over before the row's own turn begins. An old turn
        // must not count: with turnOf -1, alice's roll "6;1" is expected to wait.
        readiness.TurnStarted(1);
        readiness.TurnPassed();
        if (turnOf >= 0)
            readiness.TurnStarted(turnOf);

        // Rows with matchStarted false expect false whatever the turn. The finish sent with seats
        // FPF shows it: ready once the match has started, not ready before, with nothing else
        // changed.
        Assert.Equal(ready, readiness.IsReadyFor(code, payload, sender, matchStarted));
    }
}
