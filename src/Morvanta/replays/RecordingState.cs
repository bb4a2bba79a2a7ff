namespace Morvanta.Replays;

/// <summary>How much of a match its log holds.</summary>
public enum RecordingState
{
    /// <summary>From its start to its end line.</summary>
    Complete,

    /// <summary>Cut short (the game quit, the player left) or damaged after its start: it replays up to its last complete turn.</summary>
    Incomplete,

    /// <summary>Written in a format this game does not know; listed, never replayed.</summary>
    UnknownVersion,

    /// <summary>Not even its start line can be read.</summary>
    Unreadable,
}
