using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Runs a client without a window: steps frames of a fixed length on the client's own clock, so a
/// 20-second turn passes in microseconds, taps objects by path through the same routing a player's
/// taps take, and reads texts and active flags.
/// </summary>
public sealed class HeadlessDriver(ClientContext context, float frameSeconds = 1f / 60f)
{
    public ClientContext Context { get; } = context;

    public float FrameSeconds { get; } = frameSeconds;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Context.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until the given real seconds (before the client's speed) have passed.</summary>
    public void RunFor(float seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-4));

    /// <summary>Runs frames until the condition holds; false when it did not within the given seconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (Check(condition))
                return true;
            Step();
        }
        return Check(condition);
    }

    /// <summary>The object at a path from the top level, active or not.</summary>
    public ScreenObject Find(string path)
    {
        using var scope = Context.Enter();
        return ScreenObject.Find(Context, path, includeInactive: true)
            ?? throw new InvalidOperationException($"No object at '{path}'. Top level: {string.Join(", ", Context.Roots.Select(r => r.Name))}.");
    }

    /// <summary>Taps the middle of the object at the path, as a player's finger would, and runs the frame that handles it.</summary>
    public void Tap(string path)
    {
        var target = Find(path);
        if (!target.ActiveInHierarchy)
            throw new InvalidOperationException($"'{path}' is not shown, so it cannot be tapped.");
        Context.Input.Tap(Vector2.Transform(target.Size / 2, target.WorldMatrix));
        Step();
    }

    /// <summary>Presses a key as a player would and runs the frame that handles it.</summary>
    public void Press(Key key)
    {
        Context.Input.KeyDown(key);
        Step();
    }

    public string Text(string path) =>
        Find(path).GetComponent<Label>()?.Text ?? Find(path).GetComponent<TextInput>()?.Text
        ?? throw new InvalidOperationException($"'{path}' shows no text.");

    public bool IsActive(string path) => Find(path).ActiveInHierarchy;

    private bool Check(Func<bool> condition)
    {
        using var scope = Context.Enter();
        return condition();
    }
}
