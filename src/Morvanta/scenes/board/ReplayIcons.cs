/*
 * Draws each symbol with PixelCanvas the first time its property is read and returns the same
 * texture from then on. All are white and share one 32 by 32 unit square, so they can be exchanged
 * on a button without changing its layout.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>Paints the replay controls' white symbols: play, pause, and the steps back and forward by a turn.</summary>
public static class ReplayIcons
{
    private static readonly Lazy<Texture> PlayPainted = new(() => Paint(canvas => canvas.Polygon([new(10, 6), new(28, 16), new(10, 26)], Color.White)));
    private static readonly Lazy<Texture> PausePainted = new(() => Paint(canvas =>
    {
        // The bars cover 9 to 14 and 18 to 23, which centres the pair on 16.
        canvas.RoundedRectangle(new Vector2(9, 7), new Vector2(5, 18), 1.5f, Color.White);
        canvas.RoundedRectangle(new Vector2(18, 7), new Vector2(5, 18), 1.5f, Color.White);
    }));
    private static readonly Lazy<Texture> BackPainted = new(() => Paint(canvas =>
    {
        canvas.RoundedRectangle(new Vector2(7, 8), new Vector2(3.5f, 16), 1, Color.White);
        canvas.Polygon([new(25, 8), new(11, 16), new(25, 24)], Color.White);
    }));
    private static readonly Lazy<Texture> ForwardPainted = new(() => Paint(canvas =>
    {
        // Mirror image of the step back: each x becomes 32 - x, so the tip moves from 11 to 21.
        // Change both together.
        canvas.Polygon([new(7, 8), new(21, 16), new(7, 24)], Color.White);
        canvas.RoundedRectangle(new Vector2(21.5f, 8), new Vector2(3.5f, 16), 1, Color.White);
    }));

    public static Texture Play => PlayPainted.Value;

    public static Texture Pause => PausePainted.Value;

    public static Texture StepBack => BackPainted.Value;

    public static Texture StepForward => ForwardPainted.Value;

    private static Texture Paint(Action<PixelCanvas> draw)
    {
        // Four pixels per unit give a texture of 128 by 128.
        var canvas = new PixelCanvas(32, 32, 4);
        draw(canvas);
        return canvas.ToTexture();
    }
}
