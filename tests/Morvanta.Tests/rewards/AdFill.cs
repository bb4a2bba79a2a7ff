namespace Morvanta.Tests.Rewards;

/// <summary>How a fake ad network answers its requests.</summary>
public enum AdFill
{
    Always,
    Never,

    /// <summary>Not until the test answers: a slow network.</summary>
    Later,
}
