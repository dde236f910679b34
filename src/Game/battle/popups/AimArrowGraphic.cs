using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// The pointer over the multiplier row. The strip turns this element's z angle from 0° to 180°; the pointer
/// stands over the slot of that angle's zone (0° over the last slot, 180° over the first).
/// </summary>
public sealed class AimArrowGraphic : Graphic
{
    public const float SWEEP_DEGREES = 180f;

    public ColorRgba Rim = new(40, 20, 0);

    public AimArrowGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>Where the pointer stands across the row, 0 (left) to 1 (right).</summary>
    public float Position => 1f - Math.Clamp(Transform.LocalEulerAngles.Z, 0f, SWEEP_DEGREES) / SWEEP_DEGREES;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Rect;
        float x = r.X + r.Width * Position;
        float s = args.Scale;
        float half = 22f * s;
        float tall = 34f * s;
        float top = r.Y - tall - 6f * s;
        var rim = Shade(Rim, args.Alpha);
        var fill = Shade(Color, args.Alpha);
        args.Backend.DrawLine(new Vector2(x, r.Y), new Vector2(x, r.Y + r.Height), 8f * s, rim);
        args.Backend.DrawLine(new Vector2(x, r.Y), new Vector2(x, r.Y + r.Height), 4f * s, Shade(ColorRgba.White, args.Alpha));
        args.Backend.DrawTriangle(new Vector2(x - half - 3f * s, top - 3f * s), new Vector2(x, top + tall + 5f * s), new Vector2(x + half + 3f * s, top - 3f * s), rim);
        args.Backend.DrawTriangle(new Vector2(x - half, top), new Vector2(x, top + tall), new Vector2(x + half, top), fill);
    }
}
