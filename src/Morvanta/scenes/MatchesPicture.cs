using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Scenes.Board;

namespace Morvanta.Scenes;

/// <summary>Paints the icon of "My matches": a play sign inside a ring that is a dial turning back.</summary>
public static class MatchesPicture
{
    private static readonly Lazy<Texture> Painted = new(Paint);

    public static Texture Texture => Painted.Value;

    private static Texture Paint()
    {
        var canvas = new PixelCanvas(40, 40, 4);
        var centre = new Vector2(20, 20);
        canvas.Ring(centre, 16, 3.2f, Color.White);
        // The ring's arrowhead at the top left: the dial runs back to the start.
        canvas.Polygon([new(2.5f, 11), new(12, 9), new(6, 18.5f)], Color.White);
        canvas.Polygon([new(15.5f, 12), new(28, 20), new(15.5f, 28)], Color.White);
        return canvas.ToTexture();
    }
}
