/*
 * Draws camera views through raylib and rlgl, each to the window, to a render texture or to a
 * reduced scene texture that is stretched over the window when the view ends. A frame runs
 * BeginFrame, then BeginView, draw calls and EndView for each view; SetLighting must come before
 * the BeginView it should affect, because the light and fog uniforms are uploaded there. Lit
 * pieces wait in the lit batch and flat shapes in rlgl's batch, and switching kinds draws the
 * waiting one first, so call order holds on screen. Cached flags mirror the GL state and must
 * change together with it.
 */
using System.Numerics;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// The 3D half of the Raylib backend: the lit and unlit shaders, camera views (screen or render texture), the lit
/// pieces (through <see cref="RaylibRenderLitBatch"/>) and rlgl's batch of flat shapes. Engine matrices go to OpenGL
/// unchanged: the engine's
/// row-vector matrices have the same memory layout as OpenGL's column-major ones, and the engine projection already
/// maps its left-handed space (+z into the screen) to clip space, so the picture keeps x to the right.
/// </summary>
internal sealed unsafe class RaylibRender3D : IDisposable
{
    /// <summary>
    /// Points on a full circle, so one fan is 24 triangles or 72 vertices.
    /// </summary>
    private const int CIRCLE_SEGMENTS = 24;
    /// <summary>
    /// Steps per quarter arc, so a corner has 6 points and a rounded rectangle 4 * 6 = 24.
    /// </summary>
    private const int CORNER_SEGMENTS = 5;

    private Shader mLit;
    private Shader mUnlit;
    private readonly RaylibRenderLitBatch mLitBatch;
    private readonly int mLitAmbient, mLitLightColor, mLitLightDir, mLitOrtho;
    /// <summary>
    /// Uniform locations in the order FogLocations builds them: camera position, camera forward,
    /// fog settings, fog colour.
    /// </summary>
    private readonly int[] mLitFog;
    private readonly int[] mUnlitFog;
    private readonly int mUnlitAdditive;
    private SceneLighting mLighting;
    private bool mInView;
    private bool mInTexture;
    /// <summary>
    /// True while the unlit shader is bound. DrawPrimitive ends it before appending and BeginUnlit
    /// flushes the lit batch before setting it, so lit and unlit pieces never wait at the same
    /// time.
    /// </summary>
    private bool mUnlitActive;
    /// <summary>
    /// Last value uploaded to the unlit shader's additive uniform; BeginUnlit uploads only on a
    /// difference, so the two must stay equal.
    /// </summary>
    private bool mAdditive;
    /// <summary>
    /// Mirrors the GL depth mask, which starts switched on. Change the mask only through
    /// SetDepthWrites, or this goes stale and a needed switch is skipped.
    /// </summary>
    private bool mDepthWrites = true;
    private bool mDisposed;
    private readonly SceneScale mScale;
    private readonly WindowViewport mViewport;
    // The arena's picture at the scene scale, stretched over the window when its view ends; unused at full scale.
    private RenderTexture2D mScene;
    private bool mInScene;
    /// <summary>
    /// Set once a view of this frame has used the scene texture, so later views draw over it
    /// instead of clearing it to the frame's colour.
    /// </summary>
    private bool mSceneStarted;
    private ColorRgba mFrameClear;

    /// <summary>
    /// Needs an open window, since shaders are GL objects. A shader that fails to compile is logged
    /// and construction goes on.
    /// </summary>
    public RaylibRender3D(SceneScale scale, WindowViewport viewport)
    {
        mScale = scale;
        mViewport = viewport;
        mLit = Raylib.LoadShaderFromMemory(RaylibRenderShaders.LIT_VERTEX, RaylibRenderShaders.LIT_FRAGMENT);
        mUnlit = Raylib.LoadShaderFromMemory(RaylibRenderShaders.UNLIT_VERTEX, RaylibRenderShaders.UNLIT_FRAGMENT);
        if (!Raylib.IsShaderValid(mLit) || !Raylib.IsShaderValid(mUnlit)) Log.Error("The 3D shaders did not compile; the 3D picture will be wrong.");
        mLitAmbient = Raylib.GetShaderLocation(mLit, "uAmbient");
        mLitLightColor = Raylib.GetShaderLocation(mLit, "uLightColor");
        mLitLightDir = Raylib.GetShaderLocation(mLit, "uLightDir");
        mLitOrtho = Raylib.GetShaderLocation(mLit, "uOrtho");
        mLitFog = FogLocations(mLit);
        mUnlitFog = FogLocations(mUnlit);
        mUnlitAdditive = Raylib.GetShaderLocation(mUnlit, "uAdditive");
        mLitBatch = new RaylibRenderLitBatch(mLit);
    }


    public void SetLighting(in SceneLighting lighting) => mLighting = lighting;

    /// <summary>A new frame on the window, cleared to <paramref name="clear"/>.</summary>
    public void BeginFrame(ColorRgba clear)
    {
        mFrameClear = clear;
        mSceneStarted = false;
    }

    /// <summary>
    /// Opens a view: picks the target, clears it, loads the engine's matrices and uploads the
    /// uniforms. A view still open is ended first, so views never nest.
    /// </summary>
    public void BeginView(in ViewSetup view)
    {
        if (mInView) EndView();
        // Draws whatever 2D is still queued while its own target and matrices are in force.
        Rlgl.DrawRenderBatchActive();
        if (view.Target != null)
        {
            Raylib.BeginTextureMode(Texture(view.Target));
            mInTexture = true;
        }
        else
        {
            // Marked for a view to the screen even at full scale; a view into a render texture
            // leaves it alone.
            mScale.DrewScene = true;
            var (w, h) = mScale.TargetSize(view.Width, view.Height);
            if (w < view.Width || h < view.Height)
            {
                Raylib.BeginTextureMode(SceneTarget(w, h));
                mInScene = true;
                // The first view of a frame that clears nothing shows the frame's clear colour, as on the window.
                if (!mSceneStarted && view.ClearFlags != CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRl(mFrameClear));
                mSceneStarted = true;
            }
        }
        // A clear takes the whole framebuffer, whatever the viewport: on the window it keeps to the picture, off the bars.
        var keepToPicture = view.Target == null && !mInScene && mViewport.Letterboxed;
        if (keepToPicture) mViewport.Clip(new RectF(0f, 0f, mViewport.Width, mViewport.Height));
        switch (view.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(view.ClearColor));
                break;
            case CameraClearFlags.DepthOnly:
                // glClear honours the colour mask: with it off, only depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        if (keepToPicture) mViewport.Clip(null);

        // BeginMode3D pushes the 2D projection (EndMode3D restores it); its own matrices are replaced by the engine's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        // Local copies, because MultMatrixf takes a pointer to the first of 16 consecutive floats
        // and a local's address can be taken without pinning.
        var projection = view.Projection;
        var modelView = view.View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&modelView.M11);
        mLitBatch.BeginView(view);
        Rlgl.EnableDepthTest();
        // Flat shapes and mirrored pieces show from both sides, whichever way their triangles
        // wind; EndView turns culling back on.
        Rlgl.DisableBackfaceCulling();
        mInView = true;

        SetViewUniforms(mLit, mLitFog, view);
        SetViewUniforms(mUnlit, mUnlitFog, view);
        Raylib.SetShaderValue(mLit, mLitOrtho, view.Orthographic ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(mLit, mLitAmbient, Rgb(mLighting.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(mLit, mLitLightColor, Rgb(mLighting.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(mLit, mLitLightDir, mLighting.LightDirection, ShaderUniformDataType.Vec3);
        // The flag and the uniform are reset together, so the first additive shape of the view
        // registers as a change.
        mAdditive = false;
        Raylib.SetShaderValue(mUnlit, mUnlitAdditive, 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Closes the view and returns the GL state to what 2D drawing expects. Without an open view it
    /// does nothing.
    /// </summary>
    public void EndView()
    {
        if (!mInView) return;
        EndUnlit();
        mLitBatch.Flush();
        // A depth clear obeys the depth mask, so a mask left off would keep the next view from
        // clearing its depth.
        SetDepthWrites(true);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        // rlgl's end of 3D puts back its own 2D model-view; the window's mapping is the viewport's.
        WindowViewport.ApplyModelView();
        if (mInTexture)
        {
            Raylib.EndTextureMode();
            // EndTextureMode restores raylib's own full-window viewport, so the letterboxed one
            // has to be applied again.
            mViewport.Apply();
            mInTexture = false;
        }
        if (mInScene)
        {
            Raylib.EndTextureMode();
            mViewport.Apply();
            mInScene = false;
            ShowScene();
        }
        mInView = false;
    }

    // The scaled arena over the whole window area, filtered; copied without blending, since the picture's alpha
    // is whatever its see-through pieces left and the window behind it holds nothing yet.
    private void ShowScene()
    {
        // Blending takes effect when a batch is drawn, not when it is queued: earlier work goes
        // out before the switch, and the picture goes out before blending returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, mScene.Texture.Width, -mScene.Texture.Height);
        Raylib.DrawTexturePro(mScene.Texture, source, new Rectangle(0, 0, mViewport.Width, mViewport.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Keeps one texture and remakes it only when the size changes; an Id of 0 means none has been
    /// made yet. Clamping stops the bilinear filter from mixing in the opposite edge at the border.
    /// </summary>
    private RenderTexture2D SceneTarget(int width, int height)
    {
        if (mScene.Id != 0 && mScene.Texture.Width == width && mScene.Texture.Height == height) return mScene;
        if (mScene.Id != 0) Raylib.UnloadRenderTexture(mScene);
        mScene = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(mScene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(mScene.Texture, TextureWrap.Clamp);
        return mScene;
    }

    /// <summary>
    /// Opaque pieces collect in the lit batch, while any alpha below 255, even 254, takes the
    /// see-through path. Nothing is sorted here, so callers must draw see-through pieces after what
    /// should show behind them.
    /// </summary>
    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface)
    {
        if (!mInView) return;
        EndUnlit();
        // A see-through piece is drawn alone, blended over what is already there and without hiding what follows.
        var opaque = surface.Color.A == 255;
        DrawStateWatch.Use(opaque ? DrawStateWatch.State.LitOpaque : DrawStateWatch.State.LitSeeThrough);
        // Opaque pieces already waiting must be drawn while depth writes are still on.
        if (!opaque) mLitBatch.Flush();
        SetDepthWrites(opaque);
        mLitBatch.Append(shape, world, surface);
        if (opaque) return;
        mLitBatch.Flush();
        SetDepthWrites(true);
    }

    /// <summary>
    /// Shapes are defined on a unit square from -0.5 to 0.5 and placed by the world matrix, with
    /// Bottom at y = -0.5 and Top at y = 0.5. Outside a view the call is ignored.
    /// </summary>
    public void DrawUnlitShape(in UnlitShape shape)
    {
        if (!mInView) return;
        BeginUnlit(shape.Additive, shape.IsOpaque);
        var m = shape.World;
        switch (shape.Shape)
        {
            case SpriteShape.Rect:
                Quad(P(m, -0.5f, -0.5f), P(m, 0.5f, -0.5f), P(m, 0.5f, 0.5f), P(m, -0.5f, 0.5f),
                    shape.Bottom, shape.Bottom, shape.Top, shape.Top);
                break;
            case SpriteShape.Triangle:
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Begin(DrawMode.Triangles);
                Vertex(P(m, -0.5f, -0.5f), shape.Bottom);
                Vertex(P(m, 0.5f, -0.5f), shape.Bottom);
                Vertex(P(m, 0f, 0.5f), shape.Top);
                Rlgl.End();
                break;
            case SpriteShape.SoftCircle:
                Fan(m, shape.Top, shape.Bottom, radial: true, 0f, 0f);
                break;
            case SpriteShape.RoundedRect:
            {
                // Row lengths give the x and y scale. The radius is taken in world units and
                // divided back per axis, so corners stay round on a stretched shape: scale 4 by 2
                // with roundness 0.5 gives r = 0.5, hence 0.125 and 0.25 in unit space. A zero
                // scale gives radius 0 instead of a division by zero.
                var sx = new Vector3(m.M11, m.M12, m.M13).Length();
                var sy = new Vector3(m.M21, m.M22, m.M23).Length();
                var r = shape.Roundness * 0.5f * MathF.Min(sx, sy);
                Fan(m, shape.Top, shape.Bottom, radial: false, sx > 0f ? r / sx : 0f, sy > 0f ? r / sy : 0f);
                break;
            }
            default:
                Fan(m, shape.Top, shape.Bottom, radial: false, 0f, 0f);
                break;
        }
    }

    public void DrawUnlitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd, bool additive)
    {
        if (!mInView) return;
        // Passed as not opaque, so the quad is tested against depth but never writes it.
        BeginUnlit(additive, false);
        Quad(a, b, c, d, ca, cb, cc, cd);
    }

    public void CreateRenderTexture(RenderTexture texture)
    {
        // A handle of another backend (a texture first used headless) is replaced, not trusted.
        if (texture.BackendHandle is RenderTexture2D) return;
        var target = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        texture.BackendHandle = target;
    }

    /// <summary>
    /// Clears the handle, so a second release does nothing and a later use creates a new texture.
    /// </summary>
    public static void ReleaseRenderTexture(RenderTexture texture)
    {
        if (texture.BackendHandle is RenderTexture2D target) Raylib.UnloadRenderTexture(target);
        texture.BackendHandle = null;
    }

    public void DrawRenderTexture(RenderTexture texture, RectF destination, ColorRgba tint)
    {
        if (texture.BackendHandle is not RenderTexture2D target) return;
        DrawStateWatch.Use(DrawStateWatch.State.RenderTexture);
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            Vector2.Zero, 0f, ToRl(tint));
    }

    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF destination, ColorRgba tint)
    {
        if (texture.BackendHandle is not RenderTexture2D target) return;
        DrawStateWatch.Use(DrawStateWatch.State.RenderTexture);
        // Render textures are stored bottom-up: a source row from the picture's top is a row from the texture's bottom.
        float w = target.Texture.Width, h = target.Texture.Height;
        // With h = 100, the picture's top quarter (Y 0, Height 0.25) starts at texture row 75 with
        // height -25; the negative height turns it upright.
        var source = new Rectangle(uv.X * w, (1f - uv.Y - uv.Height) * h, uv.Width * w, -uv.Height * h);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            Vector2.Zero, 0f, ToRl(tint));
    }

    /// <summary>
    /// Returns pixels row by row from the top, or an array of default colours when the texture has
    /// no raylib handle.
    /// </summary>
    public ColorRgba[] ReadRenderTexture(RenderTexture texture)
    {
        var pixels = new ColorRgba[texture.width * texture.height];
        if (texture.BackendHandle is not RenderTexture2D target) return pixels;
        // Queued drawing has to reach the texture before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var colors = Raylib.LoadImageColors(image);
        var count = Math.Min(pixels.Length, image.Width * image.Height);
        for (var i = 0; i < count; i++) pixels[i] = new ColorRgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>
    /// Render textures made by CreateRenderTexture are not freed here; each needs
    /// ReleaseRenderTexture. Call it while the window is still open.
    /// </summary>
    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        if (mScene.Id != 0) Raylib.UnloadRenderTexture(mScene);
        mLitBatch.Dispose();
        Raylib.UnloadShader(mLit);
        Raylib.UnloadShader(mUnlit);
    }

    /// <summary>
    /// SetViewUniforms indexes this array by position, so the order here and there must match.
    /// </summary>
    private static int[] FogLocations(Shader shader) => new[]
    {
        Raylib.GetShaderLocation(shader, "uCamPos"),
        Raylib.GetShaderLocation(shader, "uCamForward"),
        Raylib.GetShaderLocation(shader, "uFog"),
        Raylib.GetShaderLocation(shader, "uFogColor"),
    };

    private void SetViewUniforms(Shader shader, int[] fog, in ViewSetup view)
    {
        Raylib.SetShaderValue(shader, fog[0], view.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fog[1], view.CameraForward, ShaderUniformDataType.Vec3);
        // The shader receives the fog mode as a number, with 0 for no fog, so the numeric values
        // of the FogMode enum are part of the shader's contract.
        var mode = mLighting.Fog ? (float)(int)mLighting.FogMode : 0f;
        Raylib.SetShaderValue(shader, fog[2], new Vector4(mode, mLighting.FogStartDistance, mLighting.FogEndDistance, mLighting.FogDensity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fog[3], Rgb(mLighting.FogColor), ShaderUniformDataType.Vec3);
    }

    private void BeginUnlit(bool additive, bool opaque)
    {
        DrawStateWatch.Use(additive ? DrawStateWatch.State.UnlitAdditive
            : opaque ? DrawStateWatch.State.UnlitOpaque : DrawStateWatch.State.UnlitAlpha);
        if (!mUnlitActive)
        {
            mLitBatch.Flush();
            Raylib.BeginShaderMode(mUnlit);
            mUnlitActive = true;
        }
        SetDepthWrites(opaque);
        if (additive != mAdditive)
        {
            // A uniform applies to the whole batch at draw time, so shapes queued under the old
            // value go out first.
            Rlgl.DrawRenderBatchActive();
            mAdditive = additive;
            Raylib.SetShaderValue(mUnlit, mUnlitAdditive, additive ? 1 : 0, ShaderUniformDataType.Int);
        }
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    /// <summary>
    /// Ending the shader mode draws the queued shapes. mAdditive is kept, because the shader
    /// program holds its uniform values while unbound.
    /// </summary>
    private void EndUnlit()
    {
        if (!mUnlitActive) return;
        Raylib.EndShaderMode();
        mUnlitActive = false;
    }

    /// <summary>
    /// Flushes only rlgl's batch before switching; callers flush the lit batch themselves.
    /// </summary>
    private void SetDepthWrites(bool on)
    {
        if (on == mDepthWrites) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        mDepthWrites = on;
    }

    // A triangle fan over the unit circle (or a rounded rectangle with corner radii rx, ry in unit space).
    private static void Fan(in Matrix4x4 m, ColorRgba top, ColorRgba bottom, bool radial, float rx, float ry)
    {
        var rounded = rx > 0f || ry > 0f;
        var count = rounded ? 4 * (CORNER_SEGMENTS + 1) : CIRCLE_SEGMENTS;
        // Makes room for the whole fan before Begin, so a full batch is not drawn halfway through
        // it.
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var centre = P(m, 0f, 0f);
        // Radial fans run from top at the centre to bottom at the rim. Others shade vertically by
        // 0.5 - y, which is 0 at the top edge, 0.5 at the centre and 1 at the bottom.
        var centreColor = radial ? top : top.Lerp(bottom, 0.5f);
        var previous = Outline(0, count, rounded, rx, ry);
        for (var i = 1; i <= count; i++)
        {
            // The modulo brings the last triangle back to point 0 and closes the outline.
            var next = Outline(i % count, count, rounded, rx, ry);
            Vertex(centre, centreColor);
            Vertex(P(m, previous.X, previous.Y), radial ? bottom : top.Lerp(bottom, 0.5f - previous.Y));
            Vertex(P(m, next.X, next.Y), radial ? bottom : top.Lerp(bottom, 0.5f - next.Y));
            previous = next;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Gives point i counter-clockwise, starting at the right. Corners run top right, top left,
    /// bottom left, bottom right: i = 8 is corner 1, step 2, so its angle is (1 + 2/5) * 90 = 126
    /// degrees. Radii must not exceed 0.5, or the corner centres cross.
    /// </summary>
    private static Vector2 Outline(int i, int count, bool rounded, float rx, float ry)
    {
        if (!rounded)
        {
            var (s, c) = MathF.SinCos(i * 2f * MathF.PI / count);
            return new Vector2(0.5f * c, 0.5f * s);
        }
        var corner = i / (CORNER_SEGMENTS + 1);
        var step = i % (CORNER_SEGMENTS + 1);
        var angle = (corner + step / (float)CORNER_SEGMENTS) * 0.5f * MathF.PI;
        var (sa, ca) = MathF.SinCos(angle);
        var cx = corner is 0 or 3 ? 0.5f - rx : -0.5f + rx;
        var cy = corner is 0 or 1 ? 0.5f - ry : -0.5f + ry;
        return new Vector2(cx + rx * ca, cy + ry * sa);
    }

    /// <summary>
    /// Corners must go round the edge in order, since the quad is split along a to c into triangles
    /// abc and acd.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(a, ca);
        Vertex(c, cc);
        Vertex(d, cd);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, ColorRgba c)
    {
        // Colour comes first because rlgl stamps the current colour on each vertex as it is added.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 P(in Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m);

    private static Vector3 Rgb(ColorRgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Color ToRl(ColorRgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Creates the raylib texture on first use, which is what makes the cast below valid.
    /// </summary>
    private RenderTexture2D Texture(RenderTexture texture)
    {
        CreateRenderTexture(texture);
        return (RenderTexture2D)texture.BackendHandle!;
    }
}
