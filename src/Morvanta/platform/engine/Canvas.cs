using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>The logical portrait canvas every scene is laid out on; windows scale and letterbox it.</summary>
public static class Canvas
{
    public const float Width = 720f;
    public const float Height = 1280f;

    public static Vector2 Size => new(Width, Height);
}
