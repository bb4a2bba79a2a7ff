using Morvanta.Rules;
using Morvanta.Tests.Match;

namespace Morvanta.Tests.Replays;

/// <summary>
/// One single-device match against bots, played once for the replay tests by autoplay, logged both
/// to a file of its own and into a profile's history folder. <see cref="Mode"/>, <see cref="Type"/>
/// and <see cref="Seed"/> play the very same match again.
/// </summary>
public sealed class RecordedMatchFixture : IDisposable
{
    public const MyGameMode Mode = MyGameMode.Master;
    public const MyGameType Type = MyGameType.TwoPlayer;
    public const int Seed = 3;

    public RecordedMatchFixture()
    {
        Directory.CreateDirectory(Folder);
        var table = GameSceneTable.SingleDevice(Mode, Type, Seed, autoplay: true, matchLog: LogFile, historyFolder: History);
        table.In(() => table.Flow.ResultWindowOpened += d => Digest = d);
        Ended = table.Driver.RunUntil(() => Digest != "", 6000f);
        table.AssertNoFaults();
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"replays-{Guid.NewGuid():N}");

    public string LogFile => Path.Combine(Folder, "match.jsonl");

    public string History => Path.Combine(Folder, "matches");

    /// <summary>The digest the match showed as its result window opened.</summary>
    public string Digest { get; private set; } = "";

    public bool Ended { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
