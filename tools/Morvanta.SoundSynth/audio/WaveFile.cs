/*
 * Writes a 44-byte header and then the samples, replacing any existing file. BinaryWriter stores
 * numbers in little-endian order, as RIFF requires.
 */
using System.Text;

namespace Morvanta.SoundSynth.Audio;

/// <summary>Writes 16-bit mono PCM RIFF/WAVE files, the format the game loads.</summary>
public static class WaveFile
{
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    public static void Write(string path, SampleBuffer buffer)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        var blockAlign = (short)(Channels * BitsPerSample / 8);
        var dataBytes = buffer.Length * blockAlign;

        writer.Write("RIFF"u8);
        // Counts what follows this field: 36 remaining header bytes plus the data, so 100 samples
        // give 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(Channels);
        writer.Write(SampleBuffer.SampleRate);
        writer.Write(SampleBuffer.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < buffer.Length; i++)
        {
            // Without the clamp, a sample of 1.2 would scale to 39320, beyond what a short holds.
            var clamped = Math.Clamp(buffer[i], -1.0, 1.0);
            writer.Write((short)Math.Round(clamped * short.MaxValue));
        }
    }
}
