namespace Morvanta.Rules;

/// <summary>The kind of table a match is played at.</summary>
public enum MyGameType
{
    TwoPlayer = 0,
    FourPlayer = 1,

    /// <summary>A private room joined by its code or by an invitation.</summary>
    Private = 2,
}
