using System.Collections;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Timed calls and waiting routines, driven by the frame loop's game clock. Calls that fall due in
/// the same frame run in the order of their due time, and calls due at the same time in the order
/// they were scheduled, so every client runs them in the same order.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock clock;
    private readonly List<TimedCall> calls = new();
    private readonly List<Routine> routines = new();
    private long sequence;

    internal Scheduler(GameClock clock) => this.clock = clock;

    internal void Schedule(Component owner, string name, Action action, float seconds, float? repeatSeconds)
    {
        if (repeatSeconds is <= 0)
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), "A repeating call needs an interval of more than zero.");
        calls.Add(new TimedCall(owner, name, action, clock.Time + Math.Max(0, seconds), repeatSeconds, sequence++));
    }

    internal void Cancel(Component owner, string name) => calls.RemoveAll(c => c.Owner == owner && c.Name == name);

    internal void CancelAll(Component owner) => calls.RemoveAll(c => c.Owner == owner);

    internal bool IsPending(Component owner, string name) => calls.Exists(c => c.Owner == owner && c.Name == name);

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsLive)
        {
            // A routine needs a live object to run on, as in every game engine.
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        owner.Context.RunGuarded(() => routine.Step(clock), RoutineName(routine));
        if (!routine.IsRunning)
            routines.Remove(routine);
        return routine;
    }

    internal void StopRoutine(Routine routine)
    {
        routine.Stop();
        routines.Remove(routine);
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var routine in routines.Where(r => r.Owner == owner).ToArray())
            StopRoutine(routine);
    }

    /// <summary>Number of pending timed calls and running routines, for diagnostics.</summary>
    public (int Calls, int Routines) Pending => (calls.Count, routines.Count);

    internal void RunDueCalls()
    {
        while (true)
        {
            TimedCall? next = null;
            foreach (var call in calls)
            {
                if (call.Due <= clock.Time + 1e-9 && (next is null || call.Due < next.Due || (call.Due == next.Due && call.Sequence < next.Sequence)))
                    next = call;
            }
            if (next is null)
                return;
            calls.Remove(next);
            if (next.Owner.IsDestroyed)
                continue;
            if (next.RepeatSeconds is float repeat)
                calls.Add(next with { Due = next.Due + repeat, Sequence = sequence++ });
            next.Owner.Context.RunGuarded(next.Action, $"{next.Owner.GetType().Name}.{next.Name}");
        }
    }

    internal void ResumeRoutines()
    {
        foreach (var routine in routines.ToArray())
        {
            if (!routine.IsRunning || !routine.IsReady(clock))
                continue;
            routine.Owner.Context.RunGuarded(() => routine.Step(clock), RoutineName(routine));
            if (!routine.IsRunning)
                routines.Remove(routine);
        }
    }

    private static string RoutineName(Routine routine) => $"a routine of {routine.Owner.GetType().Name}";

    private sealed record TimedCall(Component Owner, string Name, Action Action, double Due, float? RepeatSeconds, long Sequence);
}
