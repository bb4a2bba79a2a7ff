using System.Globalization;
using Morvanta.Rules;

namespace Morvanta.Replays;

/// <summary>How the list of matches and the replay write a recorded match's facts.</summary>
public static class MatchSummaryText
{
    public const string UnknownVersionText = "This match was recorded by another version of the game and cannot be replayed.";
    public const string UnreadableText = "This record is damaged and cannot be replayed.";
    public const string IncompleteText = "Incomplete: the recording stops before the end of the match.";

    /// <summary>The local date and time the match started, or a dash when the log does not say.</summary>
    public static string Date(RecordedMatch match) =>
        match.StartedAt is { } at ? at.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture) : "—";

    public static string Mode(MyGameMode mode) => mode.ToString();

    public static string Table(RecordedMatch match) => match.Table switch
    {
        MyGameType.TwoPlayer => "2 players",
        MyGameType.FourPlayer => "4 players",
        _ => "Private room",
    } + (match.Offline ? " · vs bots" : "");

    /// <summary>"Classic · 2 players · vs bots": the rules and the table in one line.</summary>
    public static string Title(RecordedMatch match) => Mode(match.Mode) + " · " + Table(match);

    public static string Stake(int stake) => "Stake " + Coins(stake, signed: false);

    /// <summary>"1st" to "4th", "Draw" for a seat that drew, "Left" for one that left, a dash for one that never finished.</summary>
    public static string Place(int place, bool drew, bool left) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        4 => "4th",
        _ when drew => "Draw",
        _ when left => "Left",
        _ => "—",
    };

    /// <summary>A number of coins with thousands separated, signed when it is a result.</summary>
    public static string Coins(int coins, bool signed = true) =>
        (signed && coins > 0 ? "+" : "") + coins.ToString("#,0", CultureInfo.InvariantCulture);
}
