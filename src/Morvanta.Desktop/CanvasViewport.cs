using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Desktop;

/// <summary>
/// Where the portrait canvas sits in the window: scaled to fit, centred, with bars on the spare
/// sides; never drawn smaller than half its size, where its text would be too small to read, so a
/// window smaller than that shows the canvas's middle.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset)
{
    public const float MinimumScale = 0.5f;

    public static CanvasViewport Fit(float windowWidth, float windowHeight)
    {
        var scale = Math.Max(MinimumScale, Math.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height));
        return new CanvasViewport(scale, new Vector2((windowWidth - Canvas.Width * scale) / 2, (windowHeight - Canvas.Height * scale) / 2));
    }

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Scale + Offset;
}
