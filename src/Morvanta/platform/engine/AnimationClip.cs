using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// A named animation: tracks of key values over time, each on the animated object itself or on a
/// child by path, and events that call the game at given times (as a hide animation's last frame
/// hides its screen).
/// </summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<(float Time, Action<Animation> Call)> events = new();

    public string Name { get; } = name;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public IReadOnlyList<(float Time, Action<Animation> Call)> Events => events;

    /// <summary>The time of the last key or event.</summary>
    public float Length => Math.Max(tracks.Count == 0 ? 0 : tracks.Max(t => t.Length), events.Count == 0 ? 0 : events.Max(e => e.Time));

    public AnimationClip Track(AnimatedProperty property, Ease ease, params (float Time, Vector2 Value)[] keys) => Track("", property, ease, keys);

    /// <summary>Adds a track on the child at <paramref name="path"/> ("" for the animated object itself).</summary>
    public AnimationClip Track(string path, AnimatedProperty property, Ease ease, params (float Time, Vector2 Value)[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, ease, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Calls <paramref name="call"/> when the animation passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action<Animation> call)
    {
        events.Add((time, call));
        return this;
    }
}

/// <summary>Key values of one property over time, eased between keys.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Ease Ease, (float Time, Vector2 Value)[] Keys)
{
    public float Length => Keys.Length == 0 ? 0 : Keys[^1].Time;

    public Vector2 Sample(float time)
    {
        if (Keys.Length == 0)
            return Vector2.Zero;
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            if (time <= Keys[i].Time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                var span = t1 - t0;
                var progress = span <= 0 ? 1f : (time - t0) / span;
                return Vector2.Lerp(v0, v1, EaseCurve.Apply(Ease, progress));
            }
        }
        return Keys[^1].Value;
    }
}
