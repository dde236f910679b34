/*
 * Horizontal placement of drawn text; world-space text passes Center.
 */
namespace Chimera.Engine.Rendering;

public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
