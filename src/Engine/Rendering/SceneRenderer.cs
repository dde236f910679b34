/*
 * Turns the cameras and renderers registered in a runtime's RenderWorld into backend calls. Render
 * sorts the cameras and hands each to Draw, while RenderCamera hands over a single one; both set
 * the lighting first. Draw submits meshes as it meets them but collects sprites, particles, trails
 * and text into scratch lists owned by the RenderWorld, then sorts and draws those. Because these
 * lists are shared by all cameras, one Draw must finish before the next starts on the same world.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Chimera.Engine.Core;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Draws every active scene through its cameras: texture cameras first, then screen cameras by depth; opaque
/// meshes, then opaque sprites near to far (so software GL skips what they hide), then transparent sprites,
/// particles and trails back to front, then world-space text. Call between the backend's BeginFrame and the 2D overlay.
/// </summary>
public static class SceneRenderer
{
    /// <summary>
    /// Used by mesh parts that have a fixed colour but no material; the fixed colour replaces the
    /// white, so only the other three values reach the picture.
    /// </summary>
    private static readonly LitSurface DEFAULT_SURFACE = new(ColorRgba.White, 0f, 0.3f, 0.35f);

    public static void Render(EngineRuntime runtime, IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(backend);
        // With no registered camera the method leaves before touching the backend, and
        // TryGetService avoids creating a RenderWorld just to find it empty.
        if (!runtime.TryGetService<RenderWorld>(out var world) || world.Cameras.Count == 0) return;
        backend.SetLighting(RenderSettings.For(runtime).Snapshot());
        // Sorting works on a copy, because the world's own list must keep its registration order.
        var cameras = world.mSortedCameras;
        cameras.Clear();
        cameras.AddRange(world.Cameras);
        StableSort.Sort(CollectionsMarshal.AsSpan(cameras), new CameraOrder());
        foreach (var camera in cameras) Draw(world, camera, backend);
        cameras.Clear();
    }

    /// <summary>Draws one camera now, e.g. a capture camera rendering a portrait into its texture.</summary>
    public static void RenderCamera(Camera camera, IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(backend);
        // The camera itself need not be registered or enabled, since Draw takes only the renderers
        // from the world. A camera outside any runtime draws the current runtime's renderers.
        var runtime = camera.GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null) return;
        backend.SetLighting(RenderSettings.For(runtime).Snapshot());
        Draw(RenderWorld.For(runtime), camera, backend);
    }

    private static void Draw(RenderWorld world, Camera camera, IRenderBackend backend)
    {
        var target = camera.targetTexture;
        int width, height;
        if (target != null)
        {
            // A handle made by another backend is useless here, so the texture is created again.
            // Recording the owner lets RenderTexture.Release reach the backend that holds the
            // handle.
            if (!target.IsCreated || target.Owner != backend)
            {
                backend.CreateRenderTexture(target);
                target.Owner = backend;
            }
            (width, height) = (target.width, target.height);
        }
        else
        {
            (width, height) = (Math.Max(1, backend.ScreenWidth), Math.Max(1, backend.ScreenHeight));
        }

        // Both sizes are at least 1 here: RenderTexture rejects anything smaller, and the screen
        // size is clamped.
        var view = camera.Setup(width, height);
        var mask = camera.cullingMask;
        var transparent = world.mTransparent;
        var opaque = world.mOpaqueSprites;
        var texts = world.mTexts;
        transparent.Clear();
        opaque.Clear();
        texts.Clear();

        backend.BeginView(view);
        foreach (var renderer in world.Renderers)
        {
            // Bit n of the mask stands for layer n: a mask of 0b100000 shows layer 5 only.
            if (((mask >> renderer.GameObject.Layer) & 1) == 0) continue;
            switch (renderer)
            {
                case MeshRenderer mesh:
                    DrawMesh(mesh, backend);
                    break;
                case TextMesh text:
                    // Text is collected for screen cameras only; a camera with a target texture
                    // leaves it out.
                    if (target == null && text.text.Length > 0) texts.Add(text);
                    break;
                default:
                    // View space has +z pointing away from the viewer, so a larger depth is
                    // farther. Only the object's position counts: a wide sprite, a particle cloud
                    // or a long trail sorts as a single point.
                    var depth = Vector3.Transform(renderer.Transform.Position, view.View).Z;
                    var item = new TransparentItem(depth, renderer.sortingOrder, renderer.mSequence, renderer);
                    // The choice is made anew for each view, so a sprite fading below full alpha
                    // moves from the opaque list to the blended one.
                    if (renderer is SpriteRenderer sprite && sprite.ToShape().IsOpaque) opaque.Add(item);
                    else transparent.Add(item);
                    break;
            }
        }
        StableSort.Sort(CollectionsMarshal.AsSpan(opaque), new OpaqueOrder());
        foreach (var item in opaque) backend.DrawUnlitShape(((SpriteRenderer)item.Renderer).ToShape());
        opaque.Clear();
        // Blending mixes with what is already in the picture, so this list has to wait until the
        // meshes and opaque sprites are down.
        StableSort.Sort(CollectionsMarshal.AsSpan(transparent), new TransparentOrder());
        foreach (var item in transparent)
        {
            // A renderer type without a case here is collected and sorted but draws nothing.
            switch (item.Renderer)
            {
                case SpriteRenderer sprite:
                    backend.DrawUnlitShape(sprite.ToShape());
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, view, backend);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail, view, backend);
                    break;
            }
        }
        backend.EndView();
        transparent.Clear();

        // Text is placed in screen pixels after the view has ended, so nothing drawn in this view
        // hides it.
        foreach (var text in texts) DrawText(text, camera, view, backend);
        texts.Clear();
    }

    private static void DrawMesh(MeshRenderer mesh, IRenderBackend backend)
    {
        var parts = mesh.parts;
        if (parts.Length == 0) return;
        var world = mesh.Transform.LocalToWorldMatrix;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            var material = mesh.MaterialAt(part.slot);
            LitSurface surface;
            // A fixed colour overrides only the material's colour and keeps its other surface
            // values. A part with neither a fixed colour nor a material is skipped.
            if (part.fixedColor.Length > 0)
            {
                var look = material?.Surface ?? DEFAULT_SURFACE;
                surface = look with { Color = part.mFixedColor.Get(part.fixedColor, ColorRgba.White, "MeshRenderer", mesh.Name) };
            }
            else if (material != null)
            {
                surface = material.Surface;
            }
            else
            {
                continue;
            }
            if (mesh.flash > 0f) surface = Flashed(surface, MathF.Min(mesh.flash, 1f));
            // Row vectors apply the left matrix first: the part is placed within the object, then
            // the object in the world.
            backend.DrawPrimitive(part.shape, part.LocalMatrix * world, surface);
        }
    }

    /// <summary>
    /// Moves each colour channel towards 255 by k and raises emission to at least k; alpha stays.
    /// With k = 0.5 a channel of 100 becomes 177. The caller caps k at 1, which keeps the byte cast
    /// in range.
    /// </summary>
    private static LitSurface Flashed(in LitSurface surface, float k)
    {
        var c = surface.Color;
        byte Mix(byte v) => (byte)(v + (255 - v) * k);
        return surface with { Color = new ColorRgba(Mix(c.R), Mix(c.G), Mix(c.B), c.A), Emission = MathF.Max(surface.Emission, k) };
    }

    private static void DrawParticles(ParticleSystem system, in ViewSetup view, IRenderBackend backend)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var start = system.StartColor;
        var end = system.EndColor;
        var additive = system.additive;
        var right = view.CameraRight;
        var up = view.CameraUp;
        foreach (ref readonly var p in particles)
        {
            var t = p.LifeFraction;
            var color = start.Lerp(end, t);
            // Size runs linearly from full to endSizeFactor over the particle's life: with a
            // factor of 0 it is halved at t = 0.5 and gone at t = 1, where the next check skips
            // it.
            var size = p.Size * (1f + (system.endSizeFactor - 1f) * t);
            if (size <= 0f || color.A == 0) continue;
            var half = size * 0.5f;
            switch (system.drawMode)
            {
                case ParticleDrawMode.Sphere:
                    // The rows send the unit shape's x and y axes to the camera's right and up,
                    // scaled by size, and the last row moves it to the particle, so the disc faces
                    // the viewer.
                    var billboard = new Matrix4x4(
                        right.X * size, right.Y * size, right.Z * size, 0f,
                        up.X * size, up.Y * size, up.Z * size, 0f,
                        view.CameraForward.X, view.CameraForward.Y, view.CameraForward.Z, 0f,
                        p.Position.X, p.Position.Y, p.Position.Z, 1f);
                    backend.DrawUnlitShape(new UnlitShape(SpriteShape.SoftCircle, billboard, color, color.WithAlpha(0f), additive));
                    break;
                case ParticleDrawMode.Streak:
                    // Stretched along the on-screen velocity, bright at the head, fading to the tail.
                    var along = p.Velocity - view.CameraForward * Vector3.Dot(p.Velocity, view.CameraForward);
                    var speed = along.Length();
                    // A particle flying straight along the view has no on-screen direction, and
                    // dividing by its near-zero speed would give a useless vector.
                    var dir = speed > 1e-4f ? along / speed : right;
                    var side = Vector3.Cross(dir, view.CameraForward) * (half * 0.5f);
                    var head = p.Position + dir * half;
                    // The tail grows with speed: at size 0.2 and speed 5 the head lies 0.1 ahead
                    // and the tail 0.1 + 0.2 = 0.3 behind.
                    var tail = p.Position - dir * (half + speed * 0.04f);
                    var faded = color.WithAlpha(0f);
                    backend.DrawUnlitQuad(tail - side, head - side, head + side, tail + side, faded, color, color, faded, additive);
                    break;
                default:
                    var r = right * half;
                    var u = up * half;
                    var c = p.Position;
                    backend.DrawUnlitQuad(c - r - u, c + r - u, c + r + u, c - r + u, color, color, color, color, additive);
                    break;
            }
        }
    }

    private static void DrawTrail(TrailRenderer trail, in ViewSetup view, IRenderBackend backend)
    {
        var count = trail.positionCount;
        // A ribbon segment needs two points.
        if (count < 2) return;
        var now = trail.Now;
        var start = trail.mStart.Get(trail.startColor, ColorRgba.White, "TrailRenderer", trail.Name);
        var end = trail.mEnd.Get(trail.endColor, start.WithAlpha(0f), "TrailRenderer", trail.Name);
        var p0 = trail.GetPosition(0);
        // Each point's offset and colour are computed once and carried into the next segment, so
        // neighbouring quads share an edge and leave no gap.
        TrailPoint(trail, 0, count, now, view, out var s0, out var f0);
        var c0 = start.Lerp(end, f0);
        for (var i = 1; i < count; i++)
        {
            var p1 = trail.GetPosition(i);
            TrailPoint(trail, i, count, now, view, out var s1, out var f1);
            var c1 = start.Lerp(end, f1);
            if (c0.A > 0 || c1.A > 0) backend.DrawUnlitQuad(p0 - s0, p1 - s1, p1 + s1, p0 + s0, c0, c1, c1, c0, trail.additive);
            (p0, s0, c0) = (p1, s1, c1);
        }
    }

    // Half-width offset across the ribbon at point i (in the screen plane) and its age as a fraction of the trail time.
    private static void TrailPoint(TrailRenderer trail, int i, int count, double now, in ViewSetup view, out Vector3 side, out float fraction)
    {
        // The direction at a point comes from its two neighbours, which smooths the bends; at
        // either end the clamped index makes the point its own neighbour.
        var before = trail.GetPosition(Math.Max(0, i - 1));
        var after = trail.GetPosition(Math.Min(count - 1, i + 1));
        // For a time of 0.2, a point 0.05 seconds old gives 0.25; widths of 0.25 to 0 then make
        // the ribbon 0.1875 wide there. The lower bound on time prevents division by zero.
        fraction = (float)Math.Clamp((now - trail.PointTime(i)) / Math.Max(trail.time, 1e-4f), 0.0, 1.0);
        var halfWidth = (trail.startWidth + (trail.endWidth - trail.startWidth) * fraction) * 0.5f;
        var across = Vector3.Cross(after - before, view.CameraForward);
        // The cross product vanishes when the neighbours coincide or the ribbon runs along the
        // view direction, so the camera's up vector stands in.
        side = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) * halfWidth : view.CameraUp * halfWidth;
    }

    private static void DrawText(TextMesh text, Camera camera, in ViewSetup view, IRenderBackend backend)
    {
        var local = Vector3.Transform(text.Transform.Position, view.View);
        // Points outside the clip range are dropped before the perspective scale below divides by
        // the depth.
        if (local.Z < camera.nearClipPlane || local.Z > camera.farClipPlane) return;
        var screen = camera.ViewToScreen(local, view.Width, view.Height);
        // Pixels covered by one world unit at the text's depth. On a view 1080 high, an
        // orthographic size of 5 gives 108; a 60 degree field of view at depth 10 gives about
        // 93.5.
        var pixelsPerUnit = camera.orthographic
            ? view.Height / (2f * MathF.Max(camera.orthographicSize, 1e-5f))
            : view.Height / (2f * local.Z * MathF.Tan(Math.Clamp(camera.fieldOfView, 1e-3f, 179f) * 0.5f * MathF.PI / 180f));
        var fontSize = text.characterSize * pixelsPerUnit;
        // Written as a negation so that NaN is rejected along with sizes under one pixel.
        if (!(fontSize >= 1f)) return;
        var fade = Math.Clamp(text.alpha, 0f, 1f);
        var color = text.mColor.Get(text.color, ColorRgba.White, "TextMesh", text.Name);
        color = color.WithAlpha(color.A / 255f * fade);
        if (color.A == 0) return;
        // Taking half the font size off y centres the line on the object's position.
        var position = new Vector2(screen.X, screen.Y - fontSize * 0.5f);
        if (text.outlineColor.Length > 0)
        {
            var outline = text.mOutline.Get(text.outlineColor, ColorRgba.Black, "TextMesh", text.Name);
            outline = outline.WithAlpha(outline.A / 255f * fade);
            // The outline is eight copies of the text shifted by d pixels, at least 1: a font size
            // of 40 gives 2.4, rounded to 2.
            var d = MathF.Max(1f, MathF.Round(fontSize * 0.06f));
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0)
                        backend.DrawText(text.text, position + new Vector2(dx * d, dy * d), fontSize, outline, TextAlign.Center, text.bold);
        }
        // Drawn last so the fill covers the outline copies beneath it.
        backend.DrawText(text.text, position, fontSize, color, TextAlign.Center, text.bold);
    }
}
