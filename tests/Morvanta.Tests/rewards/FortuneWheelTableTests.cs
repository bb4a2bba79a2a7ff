/*
 * Checks the wheel's sector draw, its prize table and its stored-time parser through static
 * FortuneWheel calls, so no scene or client is set up.
 */
using Morvanta.Contracts.Rewards;

namespace Morvanta.Tests.Rewards;

public class FortuneWheelTableTests
{
    /// <summary>
    /// The running sums are 100, 200 and 400, so 101 is the first draw of sector 1. A draw of 401
    /// exceeds the total and falls back to sector 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(200, 1)]
    [InlineData(201, 2)]
    [InlineData(400, 2)]
    [InlineData(401, 0)]
    public void TheDrawPicksTheFirstSectorWhoseRunningSumReachesR(int r, int sector) =>
        Assert.Equal(sector, FortuneWheel.SectorFor([100, 100, 200], r));

    [Fact]
    public void APaidSpinPaysLessOnAverageThanItCosts()
    {
        var expected = FortuneWheel.Sectors.Sum(s => (double)s.Weight * s.Coins) / FortuneWheel.TotalWeight;
        Assert.True(expected < FortuneWheel.PaidSpinCost, $"a paid spin pays {expected} on average and costs {FortuneWheel.PaidSpinCost}");
        Assert.All(FortuneWheel.Sectors, s => Assert.True(s.Weight > 0 && s.Coins > 0, $"sector {s.Label} can never be drawn or pays nothing"));
    }

    /// <summary>
    /// The last row is one tick past DateTime.MaxValue: it fits a long but not a date.
    /// </summary>
    [Theory]
    [InlineData("638000000000000000", 638000000000000000L)]
    [InlineData("0", 0L)]
    [InlineData("", null)]
    [InlineData("-5", null)]
    [InlineData("12.5", null)]
    [InlineData("99999999999999999999", null)]
    [InlineData("3155378976000000000", null)]
    public void AStoredTimeIsReadOnlyAsATickCountADateCanHold(string text, long? ticks) =>
        Assert.Equal(ticks, FortuneWheel.ParseTime(text)?.Ticks);
}
