using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class LegalityTests
{
    private static readonly int L = MatchTable.PathLength;

    /// <summary>
    /// A board set-up (seat, pawn, path index of seat 0's path or of the pawn's own path) and the
    /// question: may seat 0's pawn 0 move the die value? The rules themselves are pinned without a
    /// scene (<see cref="MoveLegalityTests"/>); these cases check that the pawn reads the board as
    /// it stands: its base, its joint, other seats' pawns and joints on shared squares, the mode's
    /// home lock and its seat's captures.
    /// </summary>
    public sealed record Case(string Name, MyGameMode Mode, int Mover, int Steps, bool Expected, bool Captured = false)
    {
        public List<(int Seat, int Pawn, int Index)> Placed { get; init; } = new();
        public List<(int Seat, int Main, int Partner)> Joints { get; init; } = new();
        public override string ToString() => Name;
    }

    // Seat 1 sits at screen position 1, whose path starts 13 track squares after seat 0's: track
    // square i of seat 0's path is seat 1's index i - 13 (mod 52), for every track square but 12.
    private static int ForSeat1(int seat0Index) => ((seat0Index - 13) % 52 + 52) % 52;

    public static TheoryData<Case> Cases => new()
    {
        new Case("a six takes a pawn out of its base", MyGameMode.Classic, 0, 6, true),
        new Case("only a six takes a pawn out of its base", MyGameMode.Classic, 0, 5, false),
        new Case("a six takes a pawn out even onto an occupied start square", MyGameMode.Classic, 0, 6, true) { Placed = { (1, 0, ForSeat1(0)) } },
        new Case("a joint never moves on an odd roll", MyGameMode.Master, 0, 3, false) { Placed = { (0, 0, 20), (0, 1, 20) }, Joints = { (0, 0, 1) } },
        new Case("a joint moves on an even roll", MyGameMode.Master, 0, 6, true) { Placed = { (0, 0, 20), (0, 1, 20) }, Joints = { (0, 0, 1) } },
        new Case("a single pawn cannot land on an opposing joint", MyGameMode.Master, 0, 2, false) { Placed = { (0, 0, 20), (1, 0, ForSeat1(22)), (1, 1, ForSeat1(22)) }, Joints = { (1, 0, 1) } },
        new Case("a joint may land on an opposing joint", MyGameMode.Master, 0, 4, true) { Placed = { (0, 0, 20), (0, 1, 20), (1, 0, ForSeat1(22)), (1, 1, ForSeat1(22)) }, Joints = { (0, 0, 1), (1, 0, 1) } },
        new Case("a joint may not land on its own seat's joint", MyGameMode.Master, 0, 4, false) { Placed = { (0, 0, 20), (0, 1, 20), (0, 2, 22), (0, 3, 22) }, Joints = { (0, 0, 1), (0, 2, 3) } },
        new Case("three before home, a three reaches home", MyGameMode.Classic, 0, 3, true) { Placed = { (0, 0, L - 4) } },
        new Case("Master: before a capture the home stretch is locked", MyGameMode.Master, 0, 2, false) { Placed = { (0, 0, L - 8) } },
        new Case("Quick: before a capture the home stretch is locked", MyGameMode.Quick, 0, 6, false) { Placed = { (0, 0, L - 8) } },
        new Case("Quick: after a capture the home stretch is open", MyGameMode.Quick, 0, 6, true, Captured: true) { Placed = { (0, 0, L - 8) } },
        new Case("Classic: the home stretch is always open", MyGameMode.Classic, 0, 6, true) { Placed = { (0, 0, L - 8) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APawnJudgesTheBoardAsItStandsAndHighlightsWhenItMayMove(Case c)
    {
        var table = new MatchTable(c.Mode);
        foreach (var (seat, pawn, index) in c.Placed)
            table.Place(seat, pawn, index);
        foreach (var (seat, main, partner) in c.Joints)
            table.Join(seat, main, partner);
        table.Seat(0).canEnterHome = c.Captured;

        var allowed = table.In(() => table.Pawn(0, c.Mover).CheckIfCanMove(c.Steps));

        Assert.True(allowed == c.Expected, $"{c.Name}: CheckIfCanMove({c.Steps}) gave {allowed}");
        Assert.True(table.Pawn(0, c.Mover).highlight!.ActiveSelf == c.Expected, $"{c.Name}: the highlight should be {(c.Expected ? "shown" : "hidden")}");
        table.AssertNoFaults();
    }

    [Fact]
    public void ABotsLegalPawnIsNeverTappable()
    {
        var table = new MatchTable(ids: ["_BOT1", "_BOT2", "alice", "bob"], myIndex: 2);
        table.SetTurn(0);

        Assert.True(table.In(() => table.Pawn(0, 0).CheckIfCanMove(6)));

        Assert.False(table.Seat(0).pawns[0].GetComponent<Morvanta.Platform.Engine.Button>()!.Interactable, "a bot's pawn became tappable");
        Assert.False(table.Pawn(0, 0).highlight!.ActiveSelf, "a bot's pawn was highlighted");
    }
}
