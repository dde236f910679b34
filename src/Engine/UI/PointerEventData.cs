using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;

namespace Chimera.Engine.UI;

/// <summary>
/// The pointer as the UI sees it, passed to every handler. Positions and deltas are in screen pixels; divide by
/// <see cref="CanvasScale"/> for reference pixels. One instance is reused for all events.
/// </summary>
public sealed class PointerEventData
{
    public MouseButton Button { get; internal set; } = MouseButton.Left;
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous logic frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel steps this frame (positive = away from the user, the list moves back).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }
    /// <summary>Screen pixels per reference pixel of the canvas the event happens on.</summary>
    public float CanvasScale { get; internal set; } = 1f;
    /// <summary>The object whose handler got the press (receives up and click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The raycast target hit by the press.</summary>
    public GameObject? PressRaycast { get; internal set; }
    /// <summary>The object whose handler gets the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The topmost raycast target under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public bool IsPointerDown { get; internal set; }
    /// <summary>Canvas scale at the press (the drag threshold is measured in its reference pixels).</summary>
    internal float PressScale { get; set; } = 1f;
    /// <summary>A drag has begun for the current press (its click is cancelled).</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Movement in reference pixels since the previous frame.</summary>
    public Vector2 ReferenceDelta => CanvasScale > 0f ? Delta / CanvasScale : Delta;
}
