using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Input.Controls;

/// <summary>One named button of the kit: its place and look, and what it reads this logic frame.</summary>
internal sealed class TouchButton
{
    public TouchButton(string name, string glyph, string keyHint, Vector2 offset, float radius, ColorRgba color, bool drawn = true)
    {
        Name = name;
        Glyph = glyph;
        KeyHint = keyHint;
        Offset = offset;
        Radius = radius;
        Color = color;
        Drawn = drawn;
    }

    public string Name { get; }
    public string Glyph { get; }
    /// <summary>The bound key or pad button's name, kept current by the kit.</summary>
    public string KeyHint { get; set; }
    /// <summary>Centre's offset from the bottom-right corner, reference pixels.</summary>
    public Vector2 Offset { get; }
    /// <summary>Reference pixels.</summary>
    public float Radius { get; }
    public ColorRgba Color { get; }
    /// <summary>False for buttons that exist only on keys and pads (SCREEN_TAB).</summary>
    public bool Drawn { get; }

    public bool Held;
    public bool WentDown;
    /// <summary>Held by any source on the previous logic frame, so a second source cannot press it again.</summary>
    public bool WasHeld;
    /// <summary>Held by the pointer (drawn pressed).</summary>
    public bool PointerHeld;
    /// <summary>Energy meter around the button, 0..1; negative = no meter.</summary>
    public float Fill = -1f;
    /// <summary>Energy cost printed on the button; negative = none.</summary>
    public int Cost = -1;
    /// <summary><see cref="Cost"/> as drawn, kept so a frame does not format it again.</summary>
    public string CostText = "";

    public Vector2 Center(in TouchLayout layout) => layout.FromBottomRight(Offset);
    public float ScreenRadius(in TouchLayout layout) => Radius * layout.Scale;

    public bool Contains(in TouchLayout layout, Vector2 point) =>
        Drawn && Vector2.DistanceSquared(point, Center(layout)) <= ScreenRadius(layout) * ScreenRadius(layout);

    public void Clear()
    {
        Held = false;
        WentDown = false;
        PointerHeld = false;
    }
}
