using Morvanta.Configuration;
using Morvanta.Platform.Engine;

namespace Morvanta.Online;

/// <summary>
/// Runs the clock faster only while a match is on screen. The menus and the waiting room keep real
/// time, so the matchmaking waits are the ones the other players of a room see, however fast this
/// client plays its matches.
/// </summary>
public sealed class MatchClockSpeed : Component
{
    /// <summary>How many times faster than the wall clock a match runs.</summary>
    public float matchSpeed = 1f;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply() => Context.Clock.Speed = Context.Scenes.ActiveScene == SceneNames.GameScene ? matchSpeed : 1f;
}
