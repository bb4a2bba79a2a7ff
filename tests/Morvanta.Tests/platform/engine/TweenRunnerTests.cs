/*
 * Checks when IsTweening counts an object as moving: from the call that starts a tween, before any
 * frame, until its time is over or it is killed.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class TweenRunnerTests
{
    [Fact]
    public void AnObjectIsTweeningFromItsTweensStartUntilItEndsOrIsKilled()
    {
        var client = new TestClient();
        var (walker, other) = client.In(() => (new ScreenObject("Walker"), new ScreenObject("Other")));
        client.In(() => client.Context.Tweens.MoveTo(walker, new Vector2(100, 0), 0.5f));
        Assert.True(client.Context.Tweens.IsTweening(walker), "a started tween should count as running");
        Assert.False(client.Context.Tweens.IsTweening(other), "an object without tweens is standing still");
        // 0.6 seconds pass the tween's duration of 0.5.
        client.Driver.RunFor(0.6f);
        Assert.False(client.Context.Tweens.IsTweening(walker), "an ended tween should no longer count");
        client.In(() => client.Context.Tweens.MoveTo(walker, Vector2.Zero, 0.5f));
        // No frame runs between start and kill, so the tween is ended by KillAll and not by its
        // time.
        client.In(() => client.Context.Tweens.KillAll(walker));
        Assert.False(client.Context.Tweens.IsTweening(walker), "a killed tween should no longer count");
    }
}
