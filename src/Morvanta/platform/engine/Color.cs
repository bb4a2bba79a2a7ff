using System.Globalization;

namespace Morvanta.Platform.Engine;

/// <summary>An RGBA colour with channels from 0 to 255.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>The same colour with the given opacity from 0 to 1.</summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>Opacity from 0 to 1.</summary>
    public float Alpha => A / 255f;

    /// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        if (digits.Length == 6)
            value = (value << 8) | 0xFF;
        return new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>A colour between this one (t = 0) and <paramref name="other"/> (t = 1).</summary>
    public Color Lerp(Color other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte Mix(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);
        return new Color(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }
}
