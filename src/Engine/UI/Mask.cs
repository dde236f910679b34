using Chimera.Engine.Core;

namespace Chimera.Engine.UI;

/// <summary>
/// Clips the element's children (drawing and pointer hits) to its rectangle; masks inside masks clip to the
/// intersection. The element's own graphic is drawn unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
