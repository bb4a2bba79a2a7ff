/*
 * Checks that a picture's size is read from its encoded header and compared with the avatar limit
 * before any pixels are needed. Png and Jpeg build just enough of a file to declare a chosen size,
 * and the table adds cut, empty and foreign files. The same builders feed the texture test, which
 * looks at how very large sides are stored.
 */
using System.Buffers.Binary;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class EncodedPictureSizeTests
{
    public static TheoryData<string, byte[], string, bool> Pictures => new()
    {
        { "small PNG", Png(100, 100), "100x100", true },
        { "PNG at the limit", Png(1024, 1024), "1024x1024", true },
        { "PNG one pixel too wide", Png(1025, 16), "1025x16", false },
        { "PNG whose width is negative as a signed number", Png(0x80000000, 16), "2147483648x16", false },
        { "PNG of the largest width", Png(uint.MaxValue, uint.MaxValue), "4294967295x4294967295", false },
        { "PNG without pixels", Png(0, 16), "0x16", false },
        { "PNG cut short", Png(100, 100)[..20], "none", false },
        { "baseline JPEG after its JFIF and table segments", Jpeg(0xC0, 64, 48), "64x48", true },
        { "progressive JPEG", Jpeg(0xC2, 200, 200), "200x200", true },
        { "progressive JPEG over the limit", Jpeg(0xC2, 4000, 3000), "4000x3000", false },
        { "baseline JPEG taller than the limit", Jpeg(0xC0, 10, 1025), "10x1025", false },
        { "JPEG whose height comes later in the file", Jpeg(0xC0, 64, 0), "64x0", false },
        { "JPEG with scan data but no frame header", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08, 1, 2, 3, 4, 5, 6, 0xFF, 0xD9], "none", false },
        { "JPEG cut short in its frame header", Jpeg(0xC0, 64, 48)[..42], "none", false },
        { "GIF", "GIF89a\x10\x00\x10\x00"u8.ToArray(), "none", false },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void TheSizeIsReadFromTheHeaderAndCheckedAgainstTheAvatarLimit(string picture, byte[] file, string size, bool fits)
    {
        var read = EncodedPictureSize.Read(file);

        // A file whose size cannot be read gives null, which is written as "none" here and counts
        // as not fitting below. A size with a zero side is still read, yet does not fit.
        Assert.True(size == (read is { } s ? $"{s.Width}x{s.Height}" : "none"), $"{picture}: read {read}, expected {size}");
        Assert.True(fits == (read?.FitsWithin(OpponentSeats.MaxAvatarSide) ?? false), $"{picture}: fits should be {fits}");
    }

    [Fact]
    public void ATextureKeepsAHugeDeclaredSideLargeRatherThanNegative()
    {
        // The declared width is 2147483648, one more than an int can hold. It is held at
        // int.MaxValue, where a plain cast would turn negative and slip under an upper limit.
        var png = Texture.FromEncoded(Png(0x80000000, 16));
        var jpeg = Texture.FromEncoded(Jpeg(0xC2, 64, 48));
        Assert.Equal((int.MaxValue, 16), (png.Width, png.Height));
        Assert.Equal((64, 48), (jpeg.Width, jpeg.Height));
    }

    /// <summary>The signature and header chunk of a PNG file: all a size check reads.</summary>
    /// <summary>A PNG file up to its header chunk, declaring the given size.</summary>
    internal static byte[] Png(uint width, uint height)
    {
        // The 33 bytes are 8 of signature, 4 of length, 4 of chunk type, 13 of header data and 4
        // of checksum, which stays zero. Width starts at 16 and height at 20, so a cut to 20 bytes
        // loses the height.
        var file = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), height);
        file[24] = 8;
        file[25] = 2;
        return file;
    }

    /// <summary>A JPEG's segments up to its frame header: JFIF, a quantisation table, a Huffman table, then the frame of the given kind.</summary>
    private static byte[] Jpeg(byte frame, ushort width, ushort height)
    {
        // A segment's length counts its own two bytes but not the marker: 0x10 is 16 for these 18
        // bytes. Change both together, or a reader skipping by length misses the next segment.
        byte[] jfif = [0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        byte[] quantisation = [0xFF, 0xDB, 0x00, 0x06, 0x00, 1, 2, 3];
        byte[] huffman = [0xFF, 0xC4, 0x00, 0x06, 0x00, 1, 2, 3];
        // Height comes before width, high byte first: 3000 is 0x0B, 0xB8. The header starts at
        // byte 36 (2 + 18 + 8 + 8), so a cut at 42 ends between the height's two bytes.
        byte[] header = [0xFF, frame, 0x00, 0x0B, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0];
        return [0xFF, 0xD8, .. jfif, .. quantisation, .. huffman, .. header, 0xFF, 0xD9];
    }
}
