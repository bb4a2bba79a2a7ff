/*
 * Paints the padlock once, on the first read of Texture, as a picture of 32 by 32 units at four
 * pixels each, and keeps it for later reads.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>Paints the padlock shown over a home column that its seat may not enter yet.</summary>
public static class LockPicture
{
    private static readonly Lazy<Texture> Painted = new(Paint);

    public static Texture Texture => Painted.Value;

    private static Texture Paint()
    {
        var canvas = new PixelCanvas(32, 32, 4);
        var steel = Color.FromHex("#E9E6F2");
        var steelShade = Color.FromHex("#9C97B5");
        // The shackle is two full rings, the darker one wider to give an edge. The body must
        // follow, as it hides their lower part and leaves an arch.
        canvas.Ring(new Vector2(16, 13), 7, 3.6f, steelShade);
        canvas.Ring(new Vector2(16, 12.4f), 7, 2.4f, steel);
        canvas.RoundedRectangle(new Vector2(6, 14.5f), new Vector2(20, 15), 3.5f, Color.Black.WithAlpha(0.3f));
        canvas.RoundedRectangle(new Vector2(6, 13.5f), new Vector2(20, 15), 3.5f, Palette.Gold, Color.FromHex("#E08A00"));
        canvas.Circle(new Vector2(16, 19.5f), 2.6f, Color.FromHex("#5A3A00"));
        canvas.RoundedRectangle(new Vector2(15, 20), new Vector2(2, 5), 1, Color.FromHex("#5A3A00"));
        return canvas.ToTexture();
    }
}
