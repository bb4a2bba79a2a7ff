namespace Morvanta.Platform.Engine;

/// <summary>
/// The frame loop's clock. Game time runs at <see cref="TimeScale"/> (0 pauses it, as while the
/// social network's screens cover the game); both game and real time run <see cref="Speed"/> times
/// faster than the wall clock, so QA can play a match in less time.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private float speed = 1f;

    /// <summary>Seconds of game time since the client started.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since start that no time scale pauses.</summary>
    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be zero or more.");
    }

    public float Speed
    {
        get => speed;
        set => speed = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The speed must be more than zero.");
    }

    internal void Advance(float realDeltaSeconds)
    {
        UnscaledDeltaTime = Math.Max(0, realDeltaSeconds) * speed;
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
