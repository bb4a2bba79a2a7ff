using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>The download of the house ad's picture: under way, failed, or done with the picture.</summary>
public sealed class HouseAdPicture
{
    /// <summary>The side length of the placeholder a missing picture is served as.</summary>
    public const int PlaceholderSide = 8;

    public bool isDone { get; private set; }

    public string? error { get; private set; }

    public Texture? texture { get; private set; }

    /// <summary>Downloaded without error, a picture the game can decode, and not the 8-pixel placeholder.</summary>
    public bool IsUsable => isDone && error is null && texture is { } t && t.Width != PlaceholderSide && t.Height != PlaceholderSide && t.Width > 0 && t.Height > 0;

    public void Finish(byte[] bytes)
    {
        isDone = true;
        if (EncodedPictureSize.Read(bytes) is { } size && size.FitsWithin(InterstitialView.MaxPictureSide))
            texture = Texture.FromEncoded(bytes);
        else
            error = "not a picture the game can show";
    }

    public void Fail(string message)
    {
        isDone = true;
        error = message;
    }
}
