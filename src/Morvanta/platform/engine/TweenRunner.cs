using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Runs every tween of a client once per frame, after the waiting routines. The factory methods
/// cover what screens and the board need: moves, scales, rotations, fades and plain values.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock clock;
    private readonly List<Tween> tweens = new();
    private long sequence;

    internal TweenRunner(GameClock clock) => this.clock = clock;

    public int Count => tweens.Count;

    /// <summary>Calls back every frame with a value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(ScreenObject? target, float from, float to, float duration, Action<float> onUpdate) =>
        Add(target, duration, t => onUpdate(from + (to - from) * t));

    /// <summary>Calls back every frame with a point on the straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(ScreenObject? target, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        Add(target, duration, t => onUpdate(Vector2.Lerp(from, to, t)));

    /// <summary>Moves the object's position (relative to its parent) to <paramref name="to"/>.</summary>
    public Tween MoveTo(ScreenObject target, Vector2 to, float duration)
    {
        var from = target.Position;
        return Add(target, duration, t => target.Position = Vector2.Lerp(from, to, t));
    }

    /// <summary>Moves the object's pivot to a canvas point, whatever its parent.</summary>
    public Tween MoveToWorld(ScreenObject target, Vector2 to, float duration)
    {
        var from = target.WorldPosition;
        return Add(target, duration, t => target.WorldPosition = Vector2.Lerp(from, to, t));
    }

    public Tween ScaleTo(ScreenObject target, Vector2 to, float duration)
    {
        var from = target.Scale;
        return Add(target, duration, t => target.Scale = Vector2.Lerp(from, to, t));
    }

    public Tween RotateTo(ScreenObject target, float toDegrees, float duration)
    {
        var from = target.Rotation;
        return Add(target, duration, t => target.Rotation = from + (toDegrees - from) * t);
    }

    public Tween FadeTo(ScreenObject target, float toAlpha, float duration)
    {
        var from = target.Alpha;
        return Add(target, duration, t => target.Alpha = from + (toAlpha - from) * t);
    }

    /// <summary>Whether a tween of the object is still running, so a caller can wait until it stands still.</summary>
    public bool IsTweening(ScreenObject target) => tweens.Exists(t => t.IsAlive && t.Target == target);

    /// <summary>Kills every tween of the object.</summary>
    public void KillAll(ScreenObject target)
    {
        foreach (var tween in tweens)
        {
            if (tween.Target == target)
                tween.Kill();
        }
    }

    internal void Advance()
    {
        if (tweens.Count == 0)
            return;
        var context = ClientContext.Current;
        var ended = new List<Tween>();
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsAlive && tween.Advance(clock.DeltaTime, context))
                ended.Add(tween);
        }
        tweens.RemoveAll(t => !t.IsAlive);
        foreach (var tween in ended)
            tween.Complete(context);
    }

    private Tween Add(ScreenObject? target, float duration, Action<float> apply)
    {
        var tween = new Tween(target, duration, apply) { Sequence = sequence++ };
        tweens.Add(tween);
        return tween;
    }
}
