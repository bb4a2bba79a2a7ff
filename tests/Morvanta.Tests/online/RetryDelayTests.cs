/*
 * Checks the waits a RetryDelay hands out: each Next call moves one step on, doubling from 0.5
 * until the 5 second ceiling (4 becomes 5, not 8), and Reset returns to the first.
 */
using Morvanta.Online;

namespace Morvanta.Tests.Online;

public class RetryDelayTests
{
    [Theory]
    [InlineData(true, new[] { 0f, 0.5f, 1f, 2f, 4f, 5f, 5f })]
    [InlineData(false, new[] { 0.5f, 1f, 2f, 4f, 5f, 5f, 5f })]
    public void WaitsDoubleUpToTheCeilingAndStartOverAfterASuccess(bool firstRepeatAtOnce, float[] expected)
    {
        var delay = new RetryDelay(0.5f, 5f, firstRepeatAtOnce);

        var waits = expected.Select(_ => delay.Next()).ToArray();
        delay.Reset();

        Assert.Equal(expected, waits);
        Assert.Equal(expected[0], delay.Next());
    }
}
