using System.Security.Cryptography;
using System.Text;

namespace Morvanta.Services.Social;

/// <summary>
/// The profile picture of a social-network user: a symmetric 5 × 5 pattern in a colour, both taken from
/// the user id, so every user keeps the same recognisable picture at any size.
/// </summary>
public static class ProfilePicture
{
    public const int MinSize = 16;
    public const int MaxSize = 512;
    private const int Cells = 5;

    public static byte[] Render(string userId, int width, int height)
    {
        width = Math.Clamp(width, MinSize, MaxSize);
        height = Math.Clamp(height, MinSize, MaxSize);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        var (red, green, blue) = (hash[0], hash[1], hash[2]);
        // Keep the colour clearly darker than the light background.
        (red, green, blue) = ((byte)(red / 2 + 32), (byte)(green / 2 + 32), (byte)(blue / 2 + 32));
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var column = x * Cells / width;
                var row = y * Cells / height;
                var mirrored = Math.Min(column, Cells - 1 - column);
                var filled = (hash[3 + row * 3 + mirrored] & 1) == 1;
                var offset = (y * width + x) * 3;
                rgb[offset] = filled ? red : (byte)240;
                rgb[offset + 1] = filled ? green : (byte)240;
                rgb[offset + 2] = filled ? blue : (byte)240;
            }
        }

        return PngEncoder.Encode(width, height, rgb);
    }
}
