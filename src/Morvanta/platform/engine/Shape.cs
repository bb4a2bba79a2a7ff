namespace Morvanta.Platform.Engine;

/// <summary>What a picture draws when it has no texture.</summary>
public enum Shape
{
    /// <summary>Fills the rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners of the picture's corner radius.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inside the rectangle.</summary>
    Ellipse,

    /// <summary>A circular band of the picture's ring thickness; with a radial fill, a timer ring.</summary>
    Ring,
}
