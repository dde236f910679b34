using System.Globalization;

namespace Chimera.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, the unit every backend draws with.</summary>
public readonly record struct ColorRgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly ColorRgba White = new(255, 255, 255);
    public static readonly ColorRgba Black = new(0, 0, 0);
    public static readonly ColorRgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static ColorRgba FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new ColorRgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public ColorRgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    /// <summary>Linear blend from this colour (t = 0) to <paramref name="other"/> (t = 1).</summary>
    public ColorRgba Lerp(ColorRgba other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new ColorRgba(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }
}
