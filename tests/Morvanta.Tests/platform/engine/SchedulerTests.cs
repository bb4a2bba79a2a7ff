/*
 * Checks delayed calls, repeating calls and routines, all of which belong to a component and
 * advance only with the client's frames. Each test makes a host component, schedules on it inside
 * client.In, then moves time with Step or RunFor and looks at what ran. Time is the client's
 * clock, so seconds pass without real waiting. Cancelling, destroying the host or deactivating its
 * object must each keep pending work from running.
 */
using System.Collections;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class SchedulerTests
{
    [Fact]
    public void CallsDueInOneFrameRunInOrderOfDueTimeThenOfScheduling()
    {
        var client = new TestClient();
        var order = new List<string>();
        var component = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());
        client.In(() =>
        {
            // The latest call is scheduled first, so running in scheduling order alone would fail;
            // the two calls at 0.005 then check that equal due times keep their scheduling order.
            component.Invoke("late", () => order.Add("late"), 0.010f);
            component.Invoke("first", () => order.Add("first"), 0.005f);
            component.Invoke("second", () => order.Add("second"), 0.005f);
        });

        // All three calls, due within 10 milliseconds, must fall into this single frame.
        client.Driver.Step();

        Assert.Equal(["first", "second", "late"], order);
    }

    [Fact]
    public void CancelByNameRemovesOnlyThatNameOfThatComponent()
    {
        var client = new TestClient();
        var fired = new List<string>();
        var (a, b) = client.In(() => (new ScreenObject("A").AddComponent<Recorder>(), new ScreenObject("B").AddComponent<Recorder>()));
        client.In(() =>
        {
            // Both components use the name Tick, and component a has a second call, so a cancel
            // that reached too far by name or by component would show up in the list.
            a.Invoke("Tick", () => fired.Add("a.Tick"), 1f);
            a.Invoke("Other", () => fired.Add("a.Other"), 1f);
            b.Invoke("Tick", () => fired.Add("b.Tick"), 1f);
            a.CancelInvoke("Tick");
        });

        // The cancel counts at once, before any frame has run.
        Assert.False(a.IsInvoking("Tick"));
        Assert.True(a.IsInvoking("Other"));
        Assert.True(b.IsInvoking("Tick"));
        client.Driver.RunFor(1.1f);
        Assert.Equal(["a.Other", "b.Tick"], fired);
        // A single call that has fired is no longer pending.
        Assert.False(a.IsInvoking("Other"));
    }

    [Fact]
    public void MethodNamesAreTheNamesCallsAreCancelledBy()
    {
        var client = new TestClient();
        var host = client.In(() => new ScreenObject("Host").AddComponent<Countdown>());
        client.In(host.Arm);
        // Arm passes the method itself and no name, yet the call is found under the method's name.
        Assert.True(host.IsInvoking(nameof(Countdown.Expire)));
        client.In(() => host.CancelInvoke(nameof(Countdown.Expire)));
        // Three seconds go well past the two-second delay, so a call left in place would have
        // fired.
        client.Driver.RunFor(3);
        Assert.False(host.Expired);
    }

    [Fact]
    public void RepeatingCallsKeepTheirPaceUntilCancelled()
    {
        var client = new TestClient();
        var count = 0;
        var host = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());
        // The first number is the delay before the first call, the second the interval between
        // calls.
        client.In(() => host.InvokeRepeating(() => count++, 0.5f, 0.25f));
        // The extra 0.01 makes sure the call at 1.0 is included, while the next one, at 1.25,
        // stays out.
        client.Driver.RunFor(1.01f);
        Assert.Equal(3, count); // at 0.5, 0.75 and 1.0
        // Without a name, the cancel drops the component's pending calls; otherwise the next
        // second would add four more, at 1.25, 1.5, 1.75 and 2.0.
        client.In(() => host.CancelInvoke());
        client.Driver.RunFor(1);
        Assert.Equal(3, count);
    }

    [Fact]
    public void DestroyedComponentsGetNoCalls()
    {
        var client = new TestClient();
        var fired = false;
        var host = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());
        client.In(() => host.Invoke("Late", () => fired = true, 0.5f));
        // The owner is destroyed before the call is due at 0.5, and the run then passes that time.
        client.In(host.Owner.Destroy);
        client.Driver.RunFor(1);
        Assert.False(fired);
    }

    [Fact]
    public void RoutinesWaitSecondsAndSingleFramesAcrossFrames()
    {
        var client = new TestClient();
        var journal = new List<string>();
        var host = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());

        IEnumerator Body()
        {
            journal.Add($"start@{client.Context.Clock.FrameCount}");
            // Yielding null resumes the routine in the next frame, so the frame number goes from 1
            // to 2.
            yield return null;
            journal.Add($"next frame@{client.Context.Clock.FrameCount}");
            yield return new WaitSeconds(0.5f);
            journal.Add($"after wait@{client.Context.Clock.Time:0.00}");
            // Yielding another enumerator runs it to its end before this body goes on, which puts
            // "nested done" ahead of "end".
            yield return Nested();
            journal.Add("end");
        }

        IEnumerator Nested()
        {
            yield return new WaitUntil(() => client.Context.Clock.Time >= 1.0);
            journal.Add("nested done");
        }

        client.Driver.Step(); // frame 1
        client.In(() => host.StartRoutine(Body()));
        // StartRoutine runs the body up to its first yield at once, without waiting for a frame.
        Assert.Equal(["start@1"], journal);
        client.Driver.Step();
        Assert.Equal("next frame@2", journal[^1]);
        client.Driver.RunFor(2);
        // The half second starts counting at frame 2, about 0.03 into the run, so the wait ends at
        // 0.53 and not at 0.50.
        Assert.Equal(["start@1", "next frame@2", "after wait@0.53", "nested done", "end"], journal);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated()
    {
        var client = new TestClient();
        var resumed = false;
        var host = client.In(() => new ScreenObject("Host").AddComponent<Recorder>());

        IEnumerator Body()
        {
            yield return new WaitSeconds(0.2f);
            resumed = true;
        }

        var routine = client.In(() => host.StartRoutine(Body()));
        client.In(() => host.Owner.SetActive(false));
        // Showing the object again must not revive the routine: deactivating ended it for good, so
        // neither the wait nor the rest of the body continues.
        client.In(() => host.Owner.SetActive(true));
        client.Driver.RunFor(1);
        Assert.False(resumed);
        Assert.False(routine.IsRunning);
    }

    private sealed class Countdown : Component
    {
        public bool Expired { get; private set; }

        public void Arm() => Invoke(Expire, 2f);

        public void Expire() => Expired = true;
    }
}
