/*
 * Checks what the scene renderer draws, in which order and into which target. Tests build a scene
 * through a RenderFixture, set up components, call Draw and then read what the headless backend
 * recorded, so pixels are compared only in the texture read-back. Drawing goes camera by camera,
 * so the tests that draw add a camera themselves. Pieces that load materials by path are built by
 * hand and join the scene last, because the paths must be set before awake.
 */
using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tests.Platform;

namespace Chimera.Engine.Tests.Rendering;

public sealed class SceneRendererTests : IDisposable
{
    private const int HIDDEN_LAYER = 9;
    private readonly RenderFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Theory]
    [InlineData("visible", 1)]
    [InlineData("culled layer", 0)]
    [InlineData("inactive parent", 0)]
    [InlineData("disabled renderer", 0)]
    [InlineData("destroyed", 0)]
    public void Only_enabled_live_renderers_on_seen_layers_are_drawn(string case_, int expected)
    {
        var camera = mFix.AddCamera();
        // All bits are set except bit 9, so the camera sees each layer but the hidden one.
        camera.cullingMask = ~(1 << HIDDEN_LAYER);
        var holder = mFix.Add("Holder");
        var mesh = mFix.AddMesh("Piece", Vector3.Zero, PrimitiveShape.Capsule, "#FF0000");
        // Hanging the piece under a holder lets one case switch off the parent while the piece
        // itself stays active.
        mesh.Transform.SetParent(holder.Transform, false);
        // The visible case matches no label and leaves the scene as built, which proves that the
        // piece is drawn when nothing hides it.
        switch (case_)
        {
            case "culled layer": mesh.GameObject.Layer = HIDDEN_LAYER; break;
            case "inactive parent": holder.SetActive(false); break;
            case "disabled renderer": mesh.Enabled = false; break;
            case "destroyed": mFix.Runtime.DestroyImmediate(mesh.GameObject); break;
        }

        mFix.Draw();

        Assert.Equal(expected, mFix.Backend.PrimitiveCount(PrimitiveShape.Capsule));
    }

    [Fact]
    public void A_renderer_switched_back_on_is_drawn_again()
    {
        mFix.AddCamera();
        var mesh = mFix.AddMesh("Piece", Vector3.Zero, PrimitiveShape.Box, "#FF0000");
        mesh.GameObject.SetActive(false);
        // Drawing once while the piece is inactive makes the renderer deal with its absence;
        // without this frame the two switches would cancel out before any draw.
        mFix.Draw();
        mesh.GameObject.SetActive(true);
        mFix.Draw();

        Assert.Equal(1, mFix.Backend.PrimitiveCount(PrimitiveShape.Box));
    }

    [Fact]
    public void Parts_take_their_slot_material_a_fixed_colour_or_are_skipped()
    {
        mFix.AddCamera();
        var mesh = mFix.Add<MeshRenderer>("Piece");
        mesh.parts = new[]
        {
            new MeshPart { shape = PrimitiveShape.Sphere, slot = 0 },
            new MeshPart { shape = PrimitiveShape.Sphere, slot = 1 },
            new MeshPart { shape = PrimitiveShape.Sphere, slot = 1, fixedColor = "#00FF00" },
            new MeshPart { shape = PrimitiveShape.Sphere, slot = 2 },
            new MeshPart { shape = PrimitiveShape.Sphere, slot = 2, fixedColor = "#FFFFFF" },
        };
        // The highest slot used is 2, so the count is 2 + 1 = 3, and the material array already
        // has that length before anything is assigned.
        Assert.Equal(3, mesh.MaterialSlotCount);
        Assert.Equal(3, mesh.sharedMaterials.Length);
        // Slot 2 is left empty: its plain part is not drawn, its fixed-colour part still is.
        mesh.sharedMaterials = new Material?[] { new() { color = "#FF0000" }, new() { color = "#0000FF", emission = 1f } };

        mFix.Draw();

        var colors = mFix.Backend.LastFrameDraws.Select(d => d.Color).ToArray();
        // Five parts give four draws, in part order: slot 0 red, slot 1 blue, the green override
        // on slot 1, and the white override on the empty slot 2.
        Assert.Equal(new[]
        {
            ColorRgba.FromHex("#FF0000"), ColorRgba.FromHex("#0000FF"), ColorRgba.FromHex("#00FF00"), ColorRgba.FromHex("#FFFFFF"),
        }, colors);
    }

    [Fact]
    public void Writing_a_slot_of_the_shared_array_recolours_the_piece()
    {
        mFix.AddCamera();
        var mesh = mFix.AddMesh("Piece", Vector3.Zero, PrimitiveShape.Box, "#FF0000");
        // The setter does not run here, so the change shows only if the getter hands out the very
        // array that drawing reads.
        mesh.sharedMaterials[0] = new Material { color = "#123456" };

        mFix.Draw();

        Assert.Equal(ColorRgba.FromHex("#123456"), Assert.Single(mFix.Backend.LastFrameDraws).Color);
    }

    [Fact]
    public void Material_paths_load_at_awake_and_a_missing_one_leaves_its_slot_empty()
    {
        using var assets = new TempFolder();
        assets.Write("SkinMaterials/red.json", """{ "$type": "Material", "name": "red", "color": "#FF0000", "gloss": 0.8 }""");
        mFix.Runtime.AddService(new ResourceManager(assets.FullPath));
        mFix.AddCamera();
        // The object is built outside the scene so that parts and paths are set before awake,
        // which comes when it is added as a root.
        var piece = new GameObject("Piece");
        var mesh = piece.AddComponent<MeshRenderer>();
        mesh.parts = new[] { new MeshPart { slot = 0 }, new MeshPart { slot = 1 } };
        mesh.materialPaths = new[] { "SkinMaterials/red", "SkinMaterials/missing" };
        var log = new MemoryLogSink();

        // Loading and its error happen inside AddRoot, so the sink covers only that call.
        using (Log.AddScopedSink(log)) mFix.Scene.AddRoot(piece);
        mFix.Draw();

        Assert.Equal("red", mesh.sharedMaterials[0]!.name);
        Assert.Null(mesh.sharedMaterials[1]);
        Assert.True(log.Contains(LogLevel.Error, "SkinMaterials/missing.json"));
        Assert.Equal(ColorRgba.FromHex("#FF0000"), Assert.Single(mFix.Backend.LastFrameDraws).Color);
    }

    [Fact]
    public void A_bad_material_shared_by_many_pieces_is_one_error_line()
    {
        using var assets = new TempFolder();
        // The JSON breaks off after the gloss key, so it cannot be parsed.
        assets.Write("SkinMaterials/broken.json", """{ "$type": "Material", "name": "broken", "gloss": """);
        mFix.Runtime.AddService(new ResourceManager(assets.FullPath));
        var log = new MemoryLogSink();
        using (Log.AddScopedSink(log))
        {
            // Six awakes ask for the same broken path, yet only one error may be logged.
            for (int i = 0; i < 6; i++)
            {
                var piece = new GameObject("Piece" + i);
                var mesh = piece.AddComponent<MeshRenderer>();
                mesh.parts = new[] { new MeshPart { slot = 0 } };
                mesh.materialPaths = new[] { "SkinMaterials/broken" };
                mFix.Scene.AddRoot(piece);
            }
        }

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("SkinMaterials/broken.json", error.Message);
    }

    [Fact]
    public void Opaque_sprites_draw_near_to_far_then_transparent_pieces_far_to_near_each_by_sorting_order()
    {
        mFix.AddCamera();
        // The fixture's camera looks along +z from z = -20, so a larger z is farther away. Colours
        // serve as identities; a trailing 80 is an alpha of about half, which makes the sprite
        // transparent.
        Sprite("Near", 0f, 0, "#00000180");
        Sprite("FarBack", 10f, 5, "#00000280");
        Sprite("MidLate", 5f, 3, "#00000380");
        Sprite("MidEarly", 5f, -1, "#00000480");
        Sprite("Glow", 20f, 0, "#000005", additive: true);
        Sprite("Sky", 50f, 0, "#0000A0");
        Sprite("HillFront", 30f, 2, "#0000B0");
        Sprite("HillBack", 30f, 1, "#0000C0");
        // A soft-edged glow fades to nothing at its rim, so it blends even in an opaque colour.
        Sprite("SoftGlow", 40f, 0, "#000006").shape = SpriteShape.SoftCircle;
        mFix.AddMesh("Opaque", new Vector3(0f, 0f, -5f), PrimitiveShape.Box, "#FFFFFF");

        mFix.Draw();

        var draws = mFix.Backend.LastFrameDraws;
        Assert.Equal(HeadlessDrawKind.Primitive, draws[0].Kind);
        // Opaque sprites: z 30 with order 1, then order 2, then z 50. Blended ones: z 40, 20, 10,
        // then z 5 with order -1 and 3, then 0. Distance decides before sorting order, so FarBack
        // with order 5 still precedes those at z 5. The format leaves out alpha.
        Assert.Equal(new[] { "#0000C0", "#0000B0", "#0000A0", "#000006", "#000005", "#000002", "#000004", "#000003", "#000001" },
            draws.Skip(1).Select(d => $"#{d.Color.R:X2}{d.Color.G:X2}{d.Color.B:X2}").ToArray());
    }

    [Fact]
    public void Texture_cameras_draw_first_and_their_texture_reads_back()
    {
        // The screen camera has the lower depth, yet its view must come second, so having a target
        // texture outranks depth.
        var screen = mFix.AddCamera("Screen", depth: -10f);
        var portrait = mFix.AddCamera("Portrait", depth: 5f);
        portrait.targetTexture = new RenderTexture(32, 16) { name = "Avatar" };
        portrait.backgroundColor = "#336699";
        mFix.AddMesh("Piece", Vector3.Zero, PrimitiveShape.Sphere, "#FFFFFF");

        mFix.Draw();

        var views = mFix.Backend.LastFrameViews;
        Assert.Equal(2, views.Count);
        Assert.Same(portrait.targetTexture, views[0].Target);
        Assert.Equal((32, 16), (views[0].Width, views[0].Height));
        Assert.Null(views[1].Target);
        Assert.Equal(2, mFix.Backend.PrimitiveCount(PrimitiveShape.Sphere));
        Assert.True(portrait.targetTexture.IsCreated);
        var pixels = mFix.Backend.ReadRenderTexture(portrait.targetTexture);
        Assert.Equal(32 * 16, pixels.Length);
        // The sphere leaves no trace in the headless read-back: every pixel has the camera's clear
        // colour.
        Assert.All(pixels, p => Assert.Equal(ColorRgba.FromHex("#336699"), p));
        Assert.Equal(CameraClearFlags.SolidColor, views[1].ClearFlags);
        Assert.Equal(screen.BackgroundColor, views[1].ClearColor);

        portrait.targetTexture.Release();
        Assert.Equal(1, mFix.Backend.RenderTexturesReleased);
        Assert.False(portrait.targetTexture.IsCreated);
    }

    [Fact]
    public void World_text_is_drawn_on_screen_with_its_outline_and_not_into_textures()
    {
        mFix.AddCamera();
        var portrait = mFix.AddCamera("Portrait");
        // This camera has the same place and depth as the first, so only the target texture sets
        // it apart.
        portrait.targetTexture = new RenderTexture(64, 64);
        var label = mFix.Add<TextMesh>("Damage", new Vector3(1f, 2f, 0f));
        label.text = "125";
        var plain = mFix.Add<TextMesh>("Name", new Vector3(-1f, 2f, 0f));
        plain.text = "EMBER";
        plain.outlineColor = "";
        mFix.Add<TextMesh>("Empty").text = "";

        mFix.Draw();

        // Eight outline copies, then the text itself; the portrait camera adds none.
        Assert.Equal(Enumerable.Repeat("125", 9).Append("EMBER").ToArray(), mFix.Backend.LastFrameTexts.ToArray());
    }

    [Fact]
    public void A_capture_renders_one_camera_on_demand()
    {
        var camera = mFix.AddCamera();
        camera.targetTexture = new RenderTexture(16, 16);
        camera.Enabled = false;
        mFix.AddMesh("Piece", Vector3.Zero, PrimitiveShape.Torus, "#FFFFFF");

        mFix.Draw();
        Assert.Empty(mFix.Backend.LastFrameViews);

        SceneRenderer.RenderCamera(camera, mFix.Backend);
        // RenderCamera is called without BeginFrame or EndFrame, so the draw is looked up in
        // CurrentDraws and not in LastFrameDraws.
        var draw = Assert.Single(mFix.Backend.CurrentDraws);
        Assert.Same(camera.targetTexture, draw.Target);
    }

    private SpriteRenderer Sprite(string name, float z, int order, string color, bool additive = false)
    {
        var sprite = mFix.Add<SpriteRenderer>(name, new Vector3(0f, 0f, z));
        sprite.sortingOrder = order;
        sprite.color = color;
        sprite.additive = additive;
        return sprite;
    }
}
