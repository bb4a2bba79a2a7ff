namespace Morvanta.Platform.Engine;

/// <summary>How a fill amount below 1 cuts a picture.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>Drawn from the left edge for the fill amount of its width.</summary>
    Horizontal,

    /// <summary>Drawn from the bottom edge for the fill amount of its height.</summary>
    Vertical,

    /// <summary>Drawn as a sector from twelve o'clock, clockwise, over the fill amount of a full turn.</summary>
    Radial,
}
