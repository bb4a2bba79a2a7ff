/*
 * Runs an iterator body in slices: Scheduler calls Step when the routine starts, then again in
 * each later pass where IsReady finds the wait over. Step notes the yielded value with the clock
 * times and frame of the yield, and IsReady judges by these. The routine ends when its stack of
 * nested iterators is empty or Stop is called.
 */
using System.Collections;

namespace Morvanta.Platform.Engine;

/// <summary>A running waiting routine; another routine can yield it to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; private set; }

    internal double WaitStartedAt { get; private set; }

    internal double WaitStartedAtReal { get; private set; }

    /// <summary>
    /// Counts only after a yielded null: yielded in frame 10, it makes the routine ready from frame
    /// 11.
    /// </summary>
    internal long ResumeAfterFrame { get; private set; }

    internal void Stop()
    {
        // Also frees a routine that yielded this one, as IsReady checks only this flag.
        IsRunning = false;
        frames.Clear();
        Waiting = null;
    }

    /// <summary>Whether what the routine waits for is over in this frame.</summary>
    internal bool IsReady(GameClock clock) => Waiting switch
    {
        null => clock.FrameCount > ResumeAfterFrame,
        Wait wait => wait.IsOver(clock, WaitStartedAt, WaitStartedAtReal),
        Routine other => !other.IsRunning,
        _ => true,
    };

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Step(GameClock clock)
    {
        while (IsRunning && frames.Count > 0)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                frames.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // The nested body starts within this same step; the outer one goes on once it is
                // popped.
                frames.Push(nested);
                continue;
            }
            Waiting = yielded;
            WaitStartedAt = clock.Time;
            WaitStartedAtReal = clock.UnscaledTime;
            ResumeAfterFrame = clock.FrameCount;
            // An already ended routine leaves nothing to wait for, so the body continues at once.
            if (yielded is Routine other && !other.IsRunning)
                continue;
            return;
        }
        IsRunning = false;
    }
}
