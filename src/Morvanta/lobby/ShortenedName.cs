namespace Morvanta.Lobby;

/// <summary>How a name fits a row when the row is built: past 13 characters it is cut to 12 and "..." follows.</summary>
public static class ShortenedName
{
    public const int MaxShown = 13;

    public static string Of(string name) => name.Length > MaxShown ? name[..(MaxShown - 1)] + "..." : name;
}
