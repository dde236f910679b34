using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression;

/// <summary>A picture copied out of a render texture: pixels row by row from the top.</summary>
public sealed class AvatarTexture
{
    public AvatarTexture(string name, int width, int height, ColorRgba[] pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"{width}×{height} needs {width * height} pixels, got {pixels.Length}", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name;
    public int width { get; }
    public int height { get; }
    public ColorRgba[] pixels { get; }
}
