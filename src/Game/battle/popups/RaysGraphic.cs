using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Popups;

/// <summary>A slowly turning burst of light rays behind a celebration, fading towards their tips.</summary>
public sealed class RaysGraphic : Graphic
{
    public int RayCount = 14;
    /// <summary>Degrees per second (unscaled time, so it turns over a paused fight too).</summary>
    public float Speed = 12f;
    /// <summary>Share of each ray's sector that is lit.</summary>
    public float Width = 0.5f;
    public ColorRgba Core = new(255, 236, 150, 120);

    private float mAngle;

    public RaysGraphic()
    {
        RaycastTarget = false;
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        mAngle = (mAngle + Speed * runtime.Time.UnscaledDeltaTime) % 360f;
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var rect = args.Rect;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var ray = Shade(Color, args.Alpha);
        // A second, shorter pass makes each ray brighter near its root.
        var root = Shade(Color.WithAlpha(Math.Min(1f, Color.A / 255f * 1.8f)), args.Alpha);
        float step = 360f / Math.Max(1, RayCount);
        for (int i = 0; i < RayCount; i++)
        {
            float a0 = mAngle + i * step;
            args.Backend.DrawCircleSector(c, r, a0, a0 + step * Width, ray);
            args.Backend.DrawCircleSector(c, r * 0.6f, a0, a0 + step * Width, root);
        }
        // A soft warm glow the rays come out of.
        args.Backend.DrawCircle(c, r * 0.55f, Shade(Core.WithAlpha(Core.A / 255f * 0.5f), args.Alpha));
        args.Backend.DrawCircle(c, r * 0.35f, Shade(Core, args.Alpha));
    }
}
