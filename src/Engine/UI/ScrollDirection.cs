/*
 * Selects the axis along which a ScrollList places items and reads drags.
 */
namespace Chimera.Engine.UI;

public enum ScrollDirection
{
    Horizontal = 0,
    Vertical = 1,
}
