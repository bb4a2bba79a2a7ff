namespace Morvanta.Platform.Engine;

/// <summary>
/// A picture's source: a file of the game's assets, pixels the game generated, or an encoded PNG or
/// JPEG (a downloaded profile picture). The renderer uploads each texture once and keeps it.
/// </summary>
public sealed class Texture
{
    private Texture(string? assetPath, byte[]? pixels, byte[]? encoded, int width, int height)
    {
        AssetPath = assetPath;
        Pixels = pixels;
        Encoded = encoded;
        Width = width;
        Height = height;
    }

    /// <summary>Path below the assets folder, such as "pictures/splash_logo.png".</summary>
    public string? AssetPath { get; }

    /// <summary>RGBA pixels, four bytes a pixel, row by row from the top.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The bytes of a PNG or JPEG file.</summary>
    public byte[]? Encoded { get; }

    /// <summary>Width in pixels; 0 when not known before the renderer loads it.</summary>
    public int Width { get; }

    public int Height { get; }

    public static Texture FromAsset(string assetPath)
    {
        if (assetPath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(assetPath))
            throw new ArgumentException($"'{assetPath}' is not a path inside the assets folder.", nameof(assetPath));
        return new Texture(assetPath.Replace('\\', '/'), null, null, 0, 0);
    }

    public static Texture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels.", nameof(rgba));
        return new Texture(null, rgba, null, width, height);
    }

    /// <summary>An encoded picture; its size is read from its PNG or JPEG header where there is one.</summary>
    public static Texture FromEncoded(byte[] encoded)
    {
        var size = EncodedPictureSize.Read(encoded) ?? default;
        return new Texture(null, null, encoded, Side(size.Width), Side(size.Height));
    }

    /// <summary>Whether the bytes start like a PNG or JPEG file.</summary>
    public static bool LooksLikePicture(ReadOnlySpan<byte> bytes) =>
        (bytes.Length > 8 && bytes[..8].SequenceEqual(EncodedPictureSize.PngSignature)) ||
        (bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF);

    // A header may claim more than an int holds; such a side stays larger than any limit rather than turning negative.
    private static int Side(uint declared) => (int)Math.Min(declared, int.MaxValue);
}
