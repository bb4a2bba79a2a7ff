using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>Turns its object round and round, as a sign that something is being waited for.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 240f;

    protected override void Update() => Owner.Rotation = (Owner.Rotation + degreesPerSecond * Context.Clock.DeltaTime) % 360f;
}
