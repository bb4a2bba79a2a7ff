using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>Paints the gold arrow that points down at a die the local player may roll.</summary>
public static class ArrowPicture
{
    private static readonly Lazy<Texture> Painted = new(Paint);

    public static Texture Texture => Painted.Value;

    private static Texture Paint()
    {
        var canvas = new PixelCanvas(32, 32, 4);
        Vector2[] outline = [new(4, 5), new(28, 5), new(16, 28)];
        Vector2[] inner = [new(8.5f, 7.5f), new(23.5f, 7.5f), new(16, 22.5f)];
        canvas.Polygon(outline.Select(p => p + new Vector2(0, 1.5f)).ToArray(), Color.Black.WithAlpha(0.3f));
        canvas.Polygon(outline, Color.White);
        canvas.Polygon(inner, Palette.Gold, Color.FromHex("#F08A00"));
        return canvas.ToTexture();
    }
}
