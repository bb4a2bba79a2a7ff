using Microsoft.Extensions.Logging;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Plays named animation clips on its object in game time. Playing a clip replaces the one playing;
/// the end callback runs once the clip has passed its last key, after the clip's own events.
/// </summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private AnimationClip? playing;
    private Action? onEnd;
    private float time;

    public string? Playing => playing?.Name;

    public bool IsPlaying => playing is not null;

    public Animation Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    /// <summary>Starts the clip from its beginning; an unknown name is logged and nothing plays.</summary>
    public void Play(string name, Action? whenEnded = null)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Context.Logger.LogWarning("No animation {Animation} on {Object}", name, Owner.Path);
            return;
        }
        playing = clip;
        onEnd = whenEnded;
        time = 0;
        Apply(clip, 0);
    }

    /// <summary>Stops where it is, without the end callback.</summary>
    public void Stop()
    {
        playing = null;
        onEnd = null;
    }

    protected override void Update()
    {
        if (playing is not { } clip)
            return;
        var before = time;
        time += Context.Clock.DeltaTime;
        Apply(clip, time);
        foreach (var (at, call) in clip.Events)
        {
            if (at <= time && (at > before || (at == 0 && before == 0)))
            {
                call(this);
                if (playing != clip)
                    return;
            }
        }
        if (time < clip.Length)
            return;
        var end = onEnd;
        playing = null;
        onEnd = null;
        end?.Invoke();
    }

    private void Apply(AnimationClip clip, float at)
    {
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Owner : Owner.FindChild(track.Path);
            if (target is null)
                continue;
            var value = track.Sample(at);
            switch (track.Property)
            {
                case AnimatedProperty.Position: target.Position = value; break;
                case AnimatedProperty.Scale: target.Scale = value; break;
                case AnimatedProperty.Rotation: target.Rotation = value.X; break;
                case AnimatedProperty.Alpha: target.Alpha = value.X; break;
            }
        }
    }
}
