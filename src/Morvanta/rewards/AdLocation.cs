namespace Morvanta.Rewards;

/// <summary>The places in the game where an advertisement may be shown.</summary>
public enum AdLocation
{
    /// <summary>When the result window of a match opens.</summary>
    GameFinishWindow,
}
