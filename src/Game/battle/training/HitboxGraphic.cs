/*
 * Draws the training room's collision shapes over the fight. For each living fighter OnDraw
 * projects the hurt box and the push capsule's bounds to the screen, then does the same for the
 * room's attack boxes, which fade with age. Box and the attack loop both fill four screen points
 * and hand them to Quad and Outline, which need the corners in order around the shape. Nothing is
 * drawn unless Room is set, its ShowHitboxes is on and the battle camera exists.
 */
using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// The hit-box view over the fight: each fighter's hurt box (green), push capsule (yellow outline) and the attack
/// boxes tested in the last frame (red), projected through the battle camera. Reads the room and the fighters, changes
/// nothing.
/// </summary>
public sealed class HitboxGraphic : Graphic
{
    public static readonly ColorRgba HURT = ColorRgba.FromHex("#3CFF6E");
    public static readonly ColorRgba ATTACK = ColorRgba.FromHex("#FF3048");
    public static readonly ColorRgba PUSH = ColorRgba.FromHex("#FFD23F");
    private const byte HURT_FILL_ALPHA = 60;
    private const byte ATTACK_FILL_ALPHA = 140;
    /// <summary>Outline thickness, reference pixels.</summary>
    private const float LINE = 3f;

    public TrainingRoom? Room { get; set; }

    /// <summary>Boxes drawn in the last frame (hurt, push, attack), for the checks.</summary>
    public int LastDrawnShapes { get; private set; }

    protected override void OnDraw(in UIDrawArgs args)
    {
        // Reset ahead of the early return, so a hidden view reports 0 instead of the last visible
        // count.
        LastDrawnShapes = 0;
        var room = Room;
        var camera = BattleCamera.Instance?.MainCamera;
        if (room == null || !room.ShowHitboxes || camera == null) return;
        // The floor keeps outlines visible on small screens: a scale of 1 gives 3, while 0.25
        // would give 0.75 and is raised to 1.5.
        float line = MathF.Max(1.5f, LINE * args.Scale);
        foreach (var fighter in new[] { room.Player, room.Dummy })
        {
            if (fighter == null || fighter.isDead) continue;
            // Fighter shapes are projected at the fighter's own depth; attack boxes below use
            // depth 0.
            float z = fighter.Transform.Position.Z;
            if (fighter.bodyCollider is { Enabled: true } body) Box(args, camera, body.Bounds, z, HURT, HURT_FILL_ALPHA, line);
            if (fighter.physicHandler?.PhysicCollider is { } capsule) Capsule(args, camera, capsule.Bounds, z, line);
        }
        // Allocated once outside the loop and overwritten per box, since stack memory is released
        // only when the method returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> screen = stackalloc Vector2[4];
        foreach (var box in room.AttackBoxes)
        {
            box.Corners(corners);
            for (int i = 0; i < 4; i++) screen[i] = Project(camera, corners[i], 0f);
            // This frame's boxes bright and outlined; the ones of the frames before fade out.
            float fade = 1f - box.Age / (TrainingRoom.BOX_LINGER_FRAMES + 1f);
            // The divisor is one more than the linger count, so a box at its last lingering age is
            // still faintly visible. With a count of 3, age 3 gives a fade of 0.25 and a fill
            // alpha of 35.
            Quad(args, screen, Shade(WithAlpha(ATTACK, (byte)(ATTACK_FILL_ALPHA * fade)), args.Alpha));
            Outline(args, screen, Shade(WithAlpha(ATTACK, (byte)(255 * fade)), args.Alpha), box.Age == 0 ? line : line * 0.5f);
            LastDrawnShapes++;
        }
    }

    private void Box(in UIDrawArgs args, Chimera.Engine.Rendering.Camera camera, Bounds2D bounds, float z, ColorRgba color, byte fill, float line)
    {
        Span<Vector2> screen = stackalloc Vector2[4];
        // Corners go around the rectangle; swapping two would make the outline cross itself.
        screen[0] = Project(camera, bounds.Min, z);
        screen[1] = Project(camera, new Vector2(bounds.Max.X, bounds.Min.Y), z);
        screen[2] = Project(camera, bounds.Max, z);
        screen[3] = Project(camera, new Vector2(bounds.Min.X, bounds.Max.Y), z);
        Quad(args, screen, Shade(WithAlpha(color, fill), args.Alpha));
        Outline(args, screen, Shade(color, args.Alpha), line);
        LastDrawnShapes++;
    }

    private void Capsule(in UIDrawArgs args, Chimera.Engine.Rendering.Camera camera, Bounds2D bounds, float z, float line)
    {
        var a = Project(camera, new Vector2(bounds.Min.X, bounds.Max.Y), z);
        var b = Project(camera, new Vector2(bounds.Max.X, bounds.Min.Y), z);
        // Min and Abs make the rectangle independent of which way the screen's axes run: corners
        // (100, 300) and (160, 180) give origin (100, 180), width 60 and height 120.
        var rect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        // A capsule with no extent on screen is neither drawn nor counted.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        args.Backend.DrawRoundedRectangleLines(rect, 1f, line, Shade(PUSH, args.Alpha));
        LastDrawnShapes++;
    }

    private static Vector2 Project(Chimera.Engine.Rendering.Camera camera, Vector2 world, float z)
    {
        var p = camera.WorldToScreenPoint(new Vector3(world, z));
        return new Vector2(p.X, p.Y);
    }

    private static void Quad(in UIDrawArgs args, ReadOnlySpan<Vector2> p, ColorRgba color)
    {
        // Two triangles sharing the diagonal from p[0] to p[2] fill the shape, turned or not.
        args.Backend.DrawTriangle(p[0], p[1], p[2], color);
        args.Backend.DrawTriangle(p[0], p[2], p[3], color);
    }

    private static void Outline(in UIDrawArgs args, ReadOnlySpan<Vector2> p, ColorRgba color, float line)
    {
        // The modulo closes the loop: the fourth line runs from p[3] back to p[0].
        for (int i = 0; i < 4; i++) args.Backend.DrawLine(p[i], p[(i + 1) % 4], line, color);
    }

    private static ColorRgba WithAlpha(ColorRgba color, byte alpha) => new(color.R, color.G, color.B, alpha);
}
