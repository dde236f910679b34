using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tween;

/// <summary>
/// Colour tweens run on float channels (0..255 in X, Y, Z, W) so a blend between two byte colours never loses
/// steps or wraps; the setter sees the rounded, clamped colour.
/// </summary>
internal static class ColorVectors
{
    public static Vector4 ToVector(ColorRgba c) => new(c.R, c.G, c.B, c.A);

    public static ColorRgba FromVector(Vector4 v) => new(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v, MidpointRounding.ToEven), 0f, 255f);
}
