using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// One active object as the renderer draws it: its canvas transform, its opacity with its ancestors'
/// and the canvas rectangle it is clipped to (by a scrolling list above it), if any.
/// </summary>
public readonly record struct DrawItem(ScreenObject Object, Matrix3x2 World, float Alpha, ClipRect? Clip);

/// <summary>An axis-aligned canvas rectangle.</summary>
public readonly record struct ClipRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    public ClipRect Intersect(ClipRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var bottom = Math.Min(Y + Height, other.Y + other.Height);
        return new ClipRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
