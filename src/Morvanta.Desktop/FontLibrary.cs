using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// The game's TTF fonts, rasterised at the pixel size each text is shown at, so text stays crisp at
/// every window size. Each size is loaded once; a missing font file falls back to raylib's own.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2022, 0x2026, 0x20AC, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]).ToArray();

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly Dictionary<(bool Bold, int Size), Font> fonts = new();

    public FontLibrary(string assetsDirectory)
    {
        regularPath = Path.Combine(assetsDirectory, "fonts", "Comfortaa-Regular.ttf");
        boldPath = Path.Combine(assetsDirectory, "fonts", "Comfortaa-Bold.ttf");
    }

    /// <summary>The font for a text drawn <paramref name="pixelSize"/> window pixels high.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        // Sizes are rounded to steps of 4 pixels so a resizing window does not load hundreds of atlases.
        var size = Math.Clamp((int)MathF.Ceiling(pixelSize / 4f) * 4, 8, 256);
        if (fonts.TryGetValue((bold, size), out var font))
            return font;
        var path = bold && File.Exists(boldPath) ? boldPath : regularPath;
        font = File.Exists(path) ? Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(bold, size)] = font;
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != fallback.Texture.Id)
                Raylib.UnloadFont(font);
        }
        fonts.Clear();
    }
}
