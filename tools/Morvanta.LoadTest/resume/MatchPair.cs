namespace Morvanta.LoadTest.Resume;

/// <summary>
/// Two clients stepped so that they meet at every match: one that is back on the menu waits while
/// the other still plays, and the second searches only once the first has a room to be found.
/// </summary>
public sealed class MatchPair(MatchWatch first, MatchWatch second)
{
    public MatchWatch First { get; } = first;

    public MatchWatch Second { get; } = second;

    public MatchWatch this[int index] => index == 0 ? First : Second;

    /// <summary>A frame for each client that may go on.</summary>
    public void Step()
    {
        for (var i = 0; i < 2; i++)
        {
            var searching = this[i].OnMenu && !this[i].InRoom;
            var waits = (searching && this[1 - i].InMatch) || (i == 1 && searching && !First.InRoom);
            if (!waits)
                this[i].Step();
        }
    }
}
