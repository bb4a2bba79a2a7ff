namespace Morvanta.Platform.Engine;

/// <summary>
/// A value run from 0 to 1 over a duration of game time, after an optional delay, calling back every
/// frame with the eased progress and once at the end. Tweens ending in the same frame report their
/// end in the order they were started.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private Action? onComplete;

    internal Tween(ScreenObject? target, float duration, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(0, duration);
        this.apply = apply;
    }

    /// <summary>The object the tween moves; destroying it kills the tween.</summary>
    public ScreenObject? Target { get; }

    public float Duration { get; }

    public float DelaySeconds { get; private set; }

    public Engine.Ease EaseKind { get; private set; } = Engine.Ease.Linear;

    public bool IsAlive { get; private set; } = true;

    internal double Elapsed { get; set; }

    internal long Sequence { get; init; }

    public Tween Delay(float seconds)
    {
        DelaySeconds = Math.Max(0, seconds);
        return this;
    }

    public Tween Ease(Engine.Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without its end callback.</summary>
    public void Kill() => IsAlive = false;

    /// <summary>Advances by the frame's game seconds; true when the tween has just ended.</summary>
    internal bool Advance(float deltaSeconds, ClientContext context)
    {
        Elapsed += deltaSeconds;
        var running = Elapsed - DelaySeconds;
        if (running < 0)
            return false;
        var progress = Duration <= 0 ? 1f : (float)Math.Min(1.0, running / Duration);
        context.RunGuarded(() => apply(EaseCurve.Apply(EaseKind, progress)), "a tween");
        if (progress < 1f)
            return false;
        IsAlive = false;
        return true;
    }

    internal void Complete(ClientContext context)
    {
        if (onComplete is not null)
            context.RunGuarded(onComplete, "a tween's end");
    }
}
