using System.Globalization;

namespace Morvanta.Match;

/// <summary>
/// How a match ended for the local player, as the result window announces it: its place (0 while
/// unranked), the prize it won, the match's seats, whether it drew, and who left while playing.
/// </summary>
public sealed record MatchOutcome(int Place, int Prize, int Seats, bool Drawn, IReadOnlyList<string> Departed)
{
    public const string WonTitle = "You won!";
    public const string LostTitle = "You lost";
    public const string DrawTitle = "Draw";
    public const string ResultsTitle = "Results";

    public string Title => (Place, Drawn) switch
    {
        (1, _) => WonTitle,
        (0, true) => DrawTitle,
        (0, false) => ResultsTitle,
        _ when Prize > 0 => Ordinal(Place) + " place!",
        _ when Seats == 2 => LostTitle,
        _ => Ordinal(Place) + " place",
    };

    /// <summary>"bob left the match", "bob and cy left the match"; empty when nobody left.</summary>
    public string DepartedText => Departed.Count switch
    {
        0 => "",
        1 => Departed[0] + " left the match",
        _ => string.Join(", ", Departed.Take(Departed.Count - 1)) + " and " + Departed[^1] + " left the match",
    };

    public static string Ordinal(int place) => place.ToString(CultureInfo.InvariantCulture) + (place switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    });
}
