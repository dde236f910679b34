using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression;

/// <summary>A portrait sprite: a rectangle of a texture, its pivot (0..1) and how many pixels make one unit.</summary>
public sealed record AvatarSprite(AvatarTexture texture, RectF rect, Vector2 pivot, float pixelsPerUnit)
{
    public string name => texture.name;
}
