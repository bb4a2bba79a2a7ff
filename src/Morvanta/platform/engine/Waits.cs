namespace Morvanta.Platform.Engine;

/// <summary>Something a waiting routine can wait for before it resumes.</summary>
public abstract class Wait
{
    internal abstract bool IsOver(GameClock clock, double startedAt, double startedAtReal);
}

/// <summary>Waits the given seconds of game time (a time scale of 0 holds it).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;

    internal override bool IsOver(GameClock clock, double startedAt, double startedAtReal) => clock.Time - startedAt >= Seconds - 1e-6;
}

/// <summary>Waits the given seconds whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;

    internal override bool IsOver(GameClock clock, double startedAt, double startedAtReal) => clock.UnscaledTime - startedAtReal >= Seconds - 1e-6;
}

/// <summary>Waits, checking once a frame, until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsOver(GameClock clock, double startedAt, double startedAtReal) => condition();
}
