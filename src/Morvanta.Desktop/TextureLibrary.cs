using Microsoft.Extensions.Logging;
using Raylib_cs;
using Texture = Morvanta.Platform.Engine.Texture;

namespace Morvanta.Desktop;

/// <summary>
/// GPU copies of the game's textures: asset files, generated pixels and downloaded pictures, each
/// uploaded once. A picture that cannot be loaded is logged once and drawn as nothing.
/// </summary>
public sealed class TextureLibrary(string assetsDirectory, ILogger logger) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> assets = new();
    private readonly Dictionary<Texture, Texture2D?> generated = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(Texture texture)
    {
        if (texture.AssetPath is { } path)
        {
            if (!assets.TryGetValue(path, out var loaded))
                assets[path] = loaded = Load(() => Raylib.LoadImage(Path.Combine(assetsDirectory, path)), path);
            return loaded;
        }
        if (!generated.TryGetValue(texture, out var made))
            generated[texture] = made = Load(() => Decode(texture), "a generated picture");
        return made;
    }

    private static unsafe Image Decode(Texture texture)
    {
        if (texture.Encoded is { } encoded)
            return Raylib.LoadImageFromMemory(Texture.LooksLikePicture(encoded) && encoded[0] == 0xFF ? ".jpg" : ".png", encoded);
        var pixels = texture.Pixels!;
        var image = Raylib.GenImageColor(texture.Width, texture.Height, new Color(0, 0, 0, 0));
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        return image;
    }

    private Texture2D? Load(Func<Image> makeImage, string what)
    {
        var image = makeImage();
        if (image.Width == 0 || image.Height == 0)
        {
            logger.LogWarning("Could not load {Picture}", what);
            return null;
        }
        // Scaled down on the processor before the upload: a software renderer took a tenth of a second
        // to make the splash logo's smaller sizes itself, on the way to the first frame.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in assets.Values.Concat(generated.Values))
        {
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        }
        assets.Clear();
        generated.Clear();
    }
}
