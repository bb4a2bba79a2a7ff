namespace Morvanta.Platform.Engine;

/// <summary>The property of an object that an animation track drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Position relative to the parent (x and y).</summary>
    Position,

    /// <summary>Scale in both axes (x and y).</summary>
    Scale,

    /// <summary>Rotation in degrees (x only).</summary>
    Rotation,

    /// <summary>Opacity from 0 to 1 (x only).</summary>
    Alpha,
}
