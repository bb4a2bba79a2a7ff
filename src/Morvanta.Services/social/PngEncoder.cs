/*
 * Builds a PNG file in memory from raw colour bytes. Encode checks the buffer's length, then
 * writes the signature and the IHDR, IDAT and IEND chunks in the order the format requires.
 * WriteChunk frames each chunk with its length and checksum, and Crc works from a table built
 * once, when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Morvanta.Services.Social;

/// <summary>Writes 8-bit RGB pictures as PNG files (one IDAT chunk, no row filters).</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes rows of red, green and blue bytes, width × 3 bytes per row.</summary>
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        // A 4 × 2 picture needs exactly 24 bytes; a longer buffer is refused as well as a shorter
        // one.
        if (rgb.Length != width * height * 3)
        {
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgb));
        }

        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The inner block disposes the compressor before its bytes are read, because disposal
        // writes the last of the compressed data; leaveOpen keeps the memory stream usable after
        // that.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var row = 0; row < height; row++)
            {
                zlib.WriteByte(0); // filter: none
                zlib.Write(rgb, row * width * 3, width * 3);
            }
        }

        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length. Feeding the first result
        // into the second call equals one pass over both joined together, so the inversion comes
        // only once, at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Works out the eight shift steps for each byte value in advance, so that Crc needs one lookup
    /// per byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
