/*
 * Read walks the file's chunks, takes the size and colour type from IHDR, joins the IDAT data,
 * inflates it and passes it to Unfilter, which rebuilds the plain pixel bytes. The indexer then
 * looks colours up in that array. Chunks of other types are stepped over.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Morvanta.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the game saves, so tests can look at what was drawn.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from top to bottom without filter bytes, width * height * channels bytes in all.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// In a 540-wide RGBA picture, pixel (5, 5) starts at (5 * 540 + 5) * 4 = 10820. Alpha is left
    /// out. Keep x below Width, as a larger one lands in the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Unfilter counts on one byte per channel and on rows stored in a single pass, so
                // other depths and interlacing are refused here.
                if (data[8] != 8 || data[12] != 0)
                    throw new NotSupportedException("Only 8-bit, non-interlaced pictures are read.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"Colour type {data[9]} is not read.") };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so the pieces are joined
                // in file order before inflating.
                compressed.Write(data);
            }
            // Length, type and checksum take 4 bytes each. A 13-byte IHDR at 8 thus puts the next
            // chunk at 33.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row opens with its filter byte, hence stride + 1. With a stride of 6, row 1
            // has its filter at 7 and its data from 8.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // Neighbours come from the result, not the raw data, so pixels must be rebuilt
                // left to right and top to bottom. Those outside the picture count as 0.
                int left = x >= channels ? result[y * stride + x - channels] : 0;
                int up = y > 0 ? result[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? result[(y - 1) * stride + x - channels] : 0;
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 becomes 44.
                result[y * stride + x] = (byte)(value + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c. For 10, 20 and 12, p is 18 and the distances
        // are 8, 2 and 6, so b wins. Ties go to a, then b; that order is part of the format.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
