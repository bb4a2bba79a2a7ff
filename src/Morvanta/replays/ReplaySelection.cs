namespace Morvanta.Replays;

/// <summary>The recorded match the player chose to watch, kept in the client's context while the replay scene shows it.</summary>
public sealed class ReplaySelection(RecordedMatch match)
{
    public RecordedMatch Match { get; } = match;

    /// <summary>Set as the replay is left: the menu then opens the list of matches again.</summary>
    public bool Watched { get; set; }
}
