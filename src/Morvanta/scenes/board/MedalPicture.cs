using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>Paints the place badges: gold, silver and bronze medals for the first three places, steel for the fourth.</summary>
public static class MedalPicture
{
    private static readonly (string Light, string Dark)[] Metals =
    [
        ("#FFE07A", "#E29A00"),
        ("#F2F4F8", "#9AA3B5"),
        ("#F0B27A", "#A8582A"),
        ("#B9B4E6", "#5B568F"),
    ];

    private static readonly Lazy<Texture[]> Painted = new(() => Metals.Select(m => Paint(Color.FromHex(m.Light), Color.FromHex(m.Dark))).ToArray());

    /// <summary>Badges for places 1 to 4.</summary>
    public static Texture[] Textures => Painted.Value;

    private static Texture Paint(Color light, Color dark)
    {
        var canvas = new PixelCanvas(40, 40, 4);
        var centre = new Vector2(20, 20);
        canvas.Circle(centre + new Vector2(0, 1.5f), 18, Color.Black.WithAlpha(0.3f));
        canvas.Circle(centre, 18, light, dark);
        canvas.Ring(centre, 14.5f, 1.6f, Color.White.WithAlpha(0.7f));
        return canvas.ToTexture();
    }
}
