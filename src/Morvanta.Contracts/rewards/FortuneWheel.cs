using System.Globalization;

namespace Morvanta.Contracts.Rewards;

/// <summary>
/// The fortune wheel as the game draws it and the backend spins it: one table, so the sector the
/// backend draws is the sector the screen turns to. A free spin is due once the interval has passed
/// since the last one; any other spin costs coins.
/// </summary>
public static class FortuneWheel
{
    /// <summary>The record keys a spin reads and writes.</summary>
    public const string CoinsKey = "Coins";
    public const string LastFreeTimeKey = "FortuneWheelLastFreeTime";

    public const int PaidSpinCost = 300;

    /// <summary>Long enough that the free spin brings players back a few times a day, not once a session.</summary>
    public static readonly TimeSpan FreeSpinInterval = TimeSpan.FromHours(4);

    /// <summary>
    /// In wheel order, small and large rewards side by side so the wheel looks generous. The weights
    /// add up to 1000 and a spin pays 210 coins on average, less than a paid spin costs, so paid spins
    /// do not mint coins.
    /// </summary>
    public static readonly IReadOnlyList<WheelSector> Sectors =
    [
        new("100", 250, 100),
        new("500", 60, 500),
        new("50", 200, 50),
        new("1000", 30, 1000),
        new("150", 200, 150),
        new("2500", 10, 2500),
        new("200", 150, 200),
        new("300", 100, 300),
    ];

    public static int TotalWeight => Sectors.Sum(sector => sector.Weight);

    /// <summary>
    /// The weighted draw for <paramref name="r"/> from 1 to the sum of the weights: the first sector
    /// whose running sum of weights reaches r, or sector 0 when none does.
    /// </summary>
    public static int SectorFor(IReadOnlyList<int> weights, int r)
    {
        var sum = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum >= r)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>A local time as the record keeps it: the decimal count of 100-nanosecond ticks since the first day of year 1.</summary>
    public static string FormatTime(DateTime local) => local.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored time, or null for text that is no tick count a date can hold.</summary>
    public static DateTime? ParseTime(string? text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : null;
}
