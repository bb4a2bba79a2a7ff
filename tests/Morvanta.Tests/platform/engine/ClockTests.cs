/*
 * Checks how timed calls, routines and tweens follow the client's clock. RunFor advances frames by
 * real seconds, and the clock turns these into game time through TimeScale and Speed, so the tests
 * need no actual waiting. Callbacks set local flags or add to a list, which are read between runs.
 */
using System.Collections;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class ClockTests
{
    [Fact]
    public void TimeScaleZeroHoldsGameTimeButNotRealTime()
    {
        var client = new TestClient();
        var host = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());
        bool timed = false, gameWait = false, realWait = false;

        // The flag is set only when the routine is resumed after its wait, so it tells whether
        // that kind of time has passed.
        IEnumerator GameWait() { yield return new WaitSeconds(0.5f); gameWait = true; }
        IEnumerator RealWait() { yield return new WaitRealSeconds(0.5f); realWait = true; }

        client.In(() =>
        {
            host.Invoke("Timed", () => timed = true, 0.5f);
            host.StartRoutine(GameWait());
            host.StartRoutine(RealWait());
        });
        client.Context.Clock.TimeScale = 0;
        client.Driver.RunFor(2);

        Assert.Equal((false, false, true), (timed, gameWait, realWait));
        Assert.Equal(0, client.Context.Clock.Time);

        client.Context.Clock.TimeScale = 1;
        // The held waits still have their full 0.5 s to go, as no game time passed during the
        // pause; 0.6 s is enough to end them.
        client.Driver.RunFor(0.6f);
        Assert.Equal((true, true), (timed, gameWait));
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(4f, 5f)]
    [InlineData(20f, 1f)]
    public void SpeedRunsATurnOfTwentySecondsInProportionallyLessRealTime(float speed, float realSeconds)
    {
        var client = new TestClient();
        client.Context.Clock.Speed = speed;
        var expired = false;
        var host = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());
        client.In(() => host.Invoke("TurnOver", () => expired = true, 20f));

        // The two checks bracket the end by 0.1 s. At speed 4, 4.9 real seconds make 19.6 game
        // seconds, short of 20, and 5.1 make 20.4.
        client.Driver.RunFor(realSeconds - 0.1f);
        Assert.False(expired, $"the turn ended before {realSeconds - 0.1f} s at speed {speed}");
        client.Driver.RunFor(0.2f);
        Assert.True(expired, $"the turn had not ended after {realSeconds + 0.1f} s at speed {speed}");
    }

    [Fact]
    public void TweensFollowGameTimeAndReportTheirEndInStartOrder()
    {
        var client = new TestClient();
        var ended = new List<string>();
        var pawn = client.In(() => new ScreenObject("Pawn"));
        client.In(() =>
        {
            client.Context.Tweens.Value(pawn, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(100, 0), 0.13f, p => pawn.Position = p).OnComplete(() => ended.Add("main"));
            client.Context.Tweens.Value(null, 0f, 1f, 0.13f, _ => { }).OnComplete(() => ended.Add("partner"));
            // The delay keeps this move from touching the pawn until 1 s, so X can still be
            // checked at 100 after 0.2 s. It ends at about 1.1 s, within the 1.4 s run in all.
            client.Context.Tweens.MoveTo(pawn, new System.Numerics.Vector2(0, 50), 0.1f).Delay(1f);
        });

        client.Driver.RunFor(0.1f);
        // At 0.1 of 0.13 s an even motion would stand near 77, and the range leaves room for frame
        // rounding.
        Assert.InRange(pawn.Position.X, 60, 90);
        client.Driver.RunFor(0.1f);
        Assert.Equal(["main", "partner"], ended);
        Assert.Equal(100, pawn.Position.X);
        client.Driver.RunFor(1.2f);
        Assert.Equal(50, pawn.Position.Y);
    }
}
