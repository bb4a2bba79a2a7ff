/*
 * Lets autoplayed two-seat matches run to their end and checks the record written on the way, one
 * JSON object per line with its kind under "t". The first test parses the file and replays its
 * moves and captures, comparing it with the seats, turn count and digest of the flow. The second
 * makes writing impossible and expects the match to finish all the same. Both take the digest from
 * ResultWindowOpened, and a digest that is no longer empty is also their sign that the match has
 * ended.
 */
using System.Text.Json.Nodes;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class MatchLogTests
{
    [Fact]
    public void AMatchIsLoggedFromItsStartToItsEndLineByLine()
    {
        var path = Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl");
        try
        {
            var table = GameSceneTable.SingleDevice(MyGameMode.Master, MyGameType.TwoPlayer, 3, autoplay: true, matchLog: path);
            var digest = "";
            // The handler has to be attached before the match is run, since the event delivers the
            // digest that the last line of the log is compared with.
            table.In(() => table.Flow.ResultWindowOpened += d => digest = d);
            Assert.True(table.Driver.RunUntil(() => digest != "", 6000f), "the match should end");
            var lines = File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
            var kinds = lines.Select(l => (string)l["t"]!).ToList();

            var start = lines[0];
            Assert.Equal("start", kinds[0]);
            Assert.Equal("Master", (string)start["mode"]!);
            Assert.Equal(table.Flow.playerObjects.Select(s => s.id), start["seats"]!.AsArray().Select(s => (string)s!["id"]!));
            Assert.Equal(table.Flow.myIndex, (int)start["me"]!);
            Assert.Equal("turn", kinds[1]);
            Assert.Equal((int)start["first"]!, (int)lines[1]["seat"]!);
            Assert.Equal("end", kinds[^1]);
            Assert.Equal(digest, (string)lines[^1]["digest"]!);
            // Both seats get a finish line, not only the winner.
            Assert.Equal(2, kinds.Count(k => k == "finish"));
            Assert.Equal(table.Flow.TurnsStarted, kinds.Count(k => k == "turn"));
            Assert.Contains("roll", kinds);
            Assert.Contains("home", kinds);

            // Every move starts where the pawn's previous move ended, and names the square it went to;
            // a capture sends a pawn that is on the board back to its base.
            var at = new Dictionary<(int, int), int>();
            foreach (var line in lines)
            {
                if ((string)line["t"]! == "move")
                {
                    // Pawns are tracked by seat and pawn number together, because a pawn number
                    // alone does not say whose pawn it is.
                    var key = ((int)line["seat"]!, (int)line["pawn"]!);
                    // A pawn without an entry counts as being in its base, index -1. Its first
                    // move must therefore say from -1, and if that move went to 0 the next one
                    // must say from 0.
                    Assert.Equal(at.GetValueOrDefault(key, -1), (int)line["from"]!);
                    at[key] = (int)line["to"]!;
                    // Allows T0 to T51 and C0-0 to C1-5. T52 would fail, and so would C2-0, as a
                    // two-seat match has only seats 0 and 1.
                    Assert.Matches(@"^(T([0-9]|[1-4][0-9]|5[01])|C[01]-[0-5])$", (string)line["square"]!);
                }
                else if ((string)line["t"]! == "capture")
                {
                    // Remove returns false when there is no entry, so capturing a pawn in its base
                    // fails the test. It also forgets the position, which makes the pawn's next
                    // move start from -1 again.
                    Assert.True(at.Remove(((int)line["victim"]!, (int)line["pawn"]!)), "a captured pawn must have been on the board");
                }
            }
            table.AssertNoFaults();
        }
        finally
        {
            // File.Delete does not throw when the file is missing, so a failure before the first
            // write is not hidden by the clean-up.
            File.Delete(path);
        }
    }

    /// <summary>A profile whose history cannot be written costs the record of the match, never the match.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMatchWhoseLogCannotBeWrittenIsStillPlayedToItsEnd(bool folderIsAFile)
    {
        var blocked = Path.Combine(Path.GetTempPath(), $"match-log-blocked-{Guid.NewGuid():N}");
        try
        {
            // Two ways to block the log without touching permissions: a plain file where the
            // history folder is expected, or a directory where the log file itself is expected.
            if (folderIsAFile)
                File.WriteAllText(blocked, "");
            else
                Directory.CreateDirectory(blocked);
            var table = folderIsAFile
                ? GameSceneTable.SingleDevice(MyGameMode.Quick, MyGameType.TwoPlayer, 3, autoplay: true, historyFolder: blocked)
                : GameSceneTable.SingleDevice(MyGameMode.Quick, MyGameType.TwoPlayer, 3, autoplay: true, matchLog: blocked);
            var digest = "";
            table.In(() => table.Flow.ResultWindowOpened += d => digest = d);
            Assert.True(table.Driver.RunUntil(() => digest != "", 6000f), "the match should end");
            // The failure is reported once for the match, not once for each line that could not be
            // written.
            Assert.Equal(1, table.Log.Lines.Count(l => l.Contains("cannot be written", StringComparison.Ordinal)));
            table.AssertNoFaults();
        }
        finally
        {
            if (folderIsAFile)
                File.Delete(blocked);
            else
                Directory.Delete(blocked, recursive: true);
        }
    }
}
