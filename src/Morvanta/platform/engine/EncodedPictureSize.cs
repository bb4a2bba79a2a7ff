using System.Buffers.Binary;

namespace Morvanta.Platform.Engine;

/// <summary>
/// The width and height an encoded PNG or JPEG file declares in its header, read without decoding the
/// picture, so a downloaded file can be refused before a decoder allocates what it claims to need.
/// </summary>
public readonly record struct EncodedPictureSize(uint Width, uint Height)
{
    internal static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> PngHeaderChunk => "IHDR"u8;

    /// <summary>Whether the picture has pixels and is no wider and no taller than <paramref name="maxSide"/>.</summary>
    public bool FitsWithin(int maxSide) =>
        Width > 0 && Height > 0 && Width <= (uint)maxSide && Height <= (uint)maxSide;

    /// <summary>The size in a PNG's header chunk or a JPEG's frame header; null for anything else or a header cut short.</summary>
    public static EncodedPictureSize? Read(ReadOnlySpan<byte> encoded)
    {
        if (encoded.Length >= 24 && encoded[..8].SequenceEqual(PngSignature) && encoded.Slice(12, 4).SequenceEqual(PngHeaderChunk))
            return new EncodedPictureSize(BinaryPrimitives.ReadUInt32BigEndian(encoded[16..]), BinaryPrimitives.ReadUInt32BigEndian(encoded[20..]));
        return encoded.Length >= 4 && encoded[0] == 0xFF && encoded[1] == 0xD8 ? ReadJpegFrame(encoded) : null;
    }

    /// <summary>Walks the JPEG's marker segments up to the first start-of-frame (SOF0 to SOF15) and reads its size.</summary>
    private static EncodedPictureSize? ReadJpegFrame(ReadOnlySpan<byte> jpeg)
    {
        var position = 2;
        while (position + 1 < jpeg.Length)
        {
            if (jpeg[position] != 0xFF)
                return null;
            var marker = jpeg[position + 1];
            if (marker == 0xFF)
            {
                // A fill byte before the marker.
                position++;
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                // Markers without a segment.
                position += 2;
                continue;
            }
            if (marker is 0xD9 or 0xDA || position + 4 > jpeg.Length)
                return null;
            var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(position + 2)..]);
            if (length < 2)
                return null;
            // 0xC4, 0xC8 and 0xCC share the range but are tables and an extension, not frames.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 7 || position + 9 > jpeg.Length)
                    return null;
                var height = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(position + 5)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(position + 7)..]);
                return new EncodedPictureSize(width, height);
            }
            position += 2 + length;
        }
        return null;
    }
}
