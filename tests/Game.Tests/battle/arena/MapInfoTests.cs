/*
 * Checks the arena's colliders, the side walls that go with the camera, and what is hidden or
 * shown during ultimates and double damage, along with the dark screen, the target marker and the
 * fog. xUnit creates a new instance of the class for each test, so each has its own mFix, which
 * Dispose tears down. Most tests change the scene or raise one of BattleMenu's events, advance
 * some frames and look at the result. Those events and the ultimate flags are static, so handlers
 * or flags left behind would reach later tests.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Tests.Battle.Physics;

namespace Chimera.Game.Tests.Battle.Arena;

public sealed class MapInfoTests : IDisposable
{
    private readonly ArenaFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void The_arena_builds_ground_ceiling_and_walls_and_its_field_box()
    {
        mFix.Frames(1);
        var map = mFix.Map;
        // Centre and size give a field from x = -10 to 10 and y = 0 to 8. The ground's top and the
        // ceiling's underside checked below lie on those two heights.
        Assert.Equal(new Vector3(0f, 4f, 0f), map.MapBound.Center);
        Assert.Equal(new Vector3(20f, 8f, 1f), map.MapBound.Size);

        var bottom = map.botCollider!;
        Assert.Equal(("bottom", GameLayers.MAP), (bottom.GameObject.Name, bottom.GameObject.Layer));
        Assert.Equal(0f, bottom.Bounds.Max.Y, 4);
        // The ground is 1020 wide against a field of 20, so it carries on far beyond both side
        // walls.
        Assert.Equal(1020f, bottom.Bounds.Size.X, 3);
        Assert.Equal(8f, map.topCollider!.Bounds.Min.Y, 4);
        Assert.Equal(("left", GameLayers.WALL), (map.leftCollider!.GameObject.Name, map.leftCollider.GameObject.Layer));
        Assert.Equal("MapCollider", bottom.GameObject.Parent!.Name);
        // Each wall box lies beyond its position: the left one to the left, the right one to the right.
        Assert.Equal(map.leftCollider.Transform.Position.X, map.leftCollider.Bounds.Max.X, 4);
        Assert.Equal(map.rightCollider!.Transform.Position.X, map.rightCollider.Bounds.Min.X, 4);
    }

    [Fact]
    public void The_walls_stand_at_the_fighting_space_edges_but_never_leave_the_field()
    {
        mFix.Camera.Init(mFix.Map);
        mFix.Frames(1);
        // The picture opens closer (0.8 of the default 6.5 units to either side), the room to fight in does not.
        Assert.Equal(-5.2f, mFix.Camera.GetLeft(), 3);
        // The walls take their distance from the default half width of 6.5, not from the current
        // zoom. Tied to the picture edge, they would stand at 5.2 and move whenever the camera
        // zooms.
        Assert.Equal(-6.5f, mFix.Map.leftCollider!.Transform.Position.X, 3);
        Assert.Equal(6.5f, mFix.Map.rightCollider!.Transform.Position.X, 3);
        Assert.Equal(4f, mFix.Map.rightCollider.Transform.Position.Y, 4);

        // With the camera at x = 8 the walls would stand at 1.5 and 14.5. The right one passes the
        // field edge and is held at RIGHT, while the left one keeps its full distance.
        mFix.Camera.Transform.Position = new Vector3(8f, 2.5f, -20f);
        // Calling this directly applies the new camera position without running a frame in
        // between.
        mFix.Map.UpdateWalls();
        Assert.Equal(1.5f, mFix.Map.leftCollider.Transform.Position.X, 3);
        Assert.Equal(ArenaFixture.RIGHT, mFix.Map.rightCollider.Transform.Position.X, 4);
    }

    [Fact]
    public void A_fighter_walking_to_the_edge_of_the_picture_stops_at_the_side_wall()
    {
        var fighter = PhysicsFixture.CreateFighter(mFix.Scene, 0f);
        // The same fighter fills both roles, so the point midway between the two is the fighter
        // itself and the camera goes along to the arena's edge.
        mFix.Battle.PlayerCharacter = fighter.Character;
        mFix.Battle.EnemyCharacter = fighter.Character;
        mFix.Camera.Init(mFix.Map);
        // The wall is found once the body's centre has stepped into it, so the fighter may poke in by one step.
        const float oneStep = 0.25f;
        bool snapped = false;
        for (int i = 0; i < 300; i++)
        {
            fighter.Move(new Vector2(0.1f, 0f));
            mFix.Frames(1);
            float x = fighter.Transform.Position.X;
            Assert.True(x <= ArenaFixture.RIGHT + oneStep, $"frame {i}: the fighter went through the wall to {x}");
            // The first 200 frames are left for the walk. After that the fighter must stay within
            // half a unit of the wall, which rules out being thrown back.
            if (i > 200) Assert.True(x >= ArenaFixture.RIGHT - 0.5f, $"frame {i}: the fighter bounced away to {x}");
            // Flush contact means the body's centre is half a width short of the wall. It has to
            // occur in at least one frame, not in all, since the next step may push the body in
            // again.
            snapped |= fighter.IsHitWall && MathF.Abs(x - (ArenaFixture.RIGHT - PhysicsFixture.HALF_WIDTH)) < 1e-3f;
        }
        Assert.True(snapped);
        // The wall has moved outwards with the camera and ended at the field edge, so that is
        // where the fighter was stopped.
        Assert.Equal(ArenaFixture.RIGHT, mFix.Map.rightCollider!.Transform.Position.X, 4);
    }

    [Fact]
    public void Overlapping_ultimates_bring_the_decorations_back_only_when_both_have_ended()
    {
        var deco = mFix.AddObject("Trees");
        var glow = mFix.AddObject("Glow");
        var backdropP1 = mFix.AddObject("Backdrop_P1", mFix.Map.GameObject);
        var backdropP2 = mFix.AddObject("Backdrop_P2", mFix.Map.GameObject);
        mFix.Map.mapObjs.Add(deco);
        mFix.Map.mapEffects.Add(glow);
        mFix.Map.Cutscene_UltiSkill_P1 = backdropP1;
        mFix.Map.Cutscene_UltiSkill_P2 = backdropP2;
        var bodyP1 = mFix.AddObject("BODY_P1").Transform;
        var bodyP2 = mFix.AddObject("BODY_P2").Transform;
        // A negative x scale mirrors the second body. Its backdrop is expected to be mirrored too,
        // with scale -1 and the offset plusPosX subtracted from the camera's x instead of added.
        bodyP2.LocalScale = new Vector3(-1f, 1f, 1f);
        mFix.Frames(1);
        Assert.False(backdropP1.ActiveSelf);

        // The flag says that an ultimate is running and the event switches that side's backdrop.
        // The test sets the flag first, so it is already current when the handlers run.
        BattleMenu.IsUltimateP1 = true;
        BattleMenu.EventUpdateBlackSceenP1!(true, bodyP1);
        mFix.Frames(1);
        Assert.True(backdropP1.ActiveSelf);
        Assert.False(deco.ActiveSelf);
        Assert.False(glow.ActiveSelf);
        var camera = mFix.Camera.CameraPosition;
        Assert.Equal(camera.X + mFix.Map.plusPosX, backdropP1.Transform.LocalPosition.X, 4);

        BattleMenu.IsUltimateP2 = true;
        BattleMenu.EventUpdateBlackSceenP2!(true, bodyP2);
        mFix.Frames(1);
        Assert.Equal(camera.X - mFix.Map.plusPosX, backdropP2.Transform.LocalPosition.X, 4);
        Assert.Equal(-1f, backdropP2.Transform.LocalScale.X);

        BattleMenu.IsUltimateP1 = false;
        BattleMenu.EventUpdateBlackSceenP1!(false, bodyP1);
        mFix.Frames(3);
        Assert.False(backdropP1.ActiveSelf);
        // The first backdrop is gone, but the second player's flag is still set, so the
        // decorations must stay hidden. Bringing them back on any end event would fail here.
        Assert.False(deco.ActiveSelf);

        // Clearing the second flag lets the decorations return, and it also leaves both static
        // flags false for the tests that follow.
        BattleMenu.IsUltimateP2 = false;
        BattleMenu.EventUpdateBlackSceenP2!(false, bodyP2);
        mFix.Frames(2);
        Assert.True(deco.ActiveSelf);
        Assert.True(glow.ActiveSelf);
    }

    [Fact]
    public void Double_damage_shows_its_effect_and_a_disabled_arena_stops_listening()
    {
        var vfx = mFix.AddObject("VFX_X2", mFix.Map.GameObject);
        mFix.Map.VFX_X2_Damage = vfx;
        mFix.Frames(1);
        Assert.False(vfx.ActiveSelf);
        BattleMenu.EventUpdateX2Damge!();
        Assert.True(vfx.ActiveSelf);

        vfx.SetActive(false);
        mFix.Map.Enabled = false;
        // The camera has to be disabled as well, because it also handles the dark screen event. A
        // delegate is null only when no handler is left, so one remaining listener would fail the
        // checks below.
        mFix.Camera.Enabled = false;
        Assert.Null(BattleMenu.EventUpdateX2Damge);
        Assert.Null(BattleMenu.EventUpdateBlackSceenP1);
    }

    [Fact]
    public void The_dark_screen_fades_in_and_out_behind_the_caster()
    {
        var sprite = mFix.AddObject("CutScene_BG_P1").AddComponent<SpriteRenderer>();
        sprite.alpha = 0f;
        mFix.Camera.CutScene_BG_P1 = sprite;
        // The short duration keeps the frame counts small: at 60 frames a second, 3 frames are
        // 0.05 s, about half way, and 13 are well past the end.
        GlobalInfo.I.valueBlackSceen = new ValueTween { Duration = 0.1f };
        BattleMenu.EventUpdateBlackSceenP1!(true, mFix.Map.Transform);
        mFix.Frames(3);
        Assert.InRange(sprite.alpha, 0.01f, 0.99f);
        mFix.Frames(10);
        Assert.Equal(1f, sprite.alpha);

        BattleMenu.EventUpdateBlackSceenP1!(false, mFix.Map.Transform);
        mFix.Frames(3);
        // The fade-in starts while the fade-out is still running. If the old fade went on
        // alongside it, the alpha could be pulled down again and would not end at exactly 1.
        BattleMenu.EventUpdateBlackSceenP1!(true, mFix.Map.Transform);
        mFix.Frames(12);
        Assert.Equal(1f, sprite.alpha);
    }

    [Fact]
    public void The_marker_keeps_three_quarters_of_its_height_above_its_target()
    {
        var target = mFix.AddObject("Fighter");
        var marker = mFix.AddObject("IndicatorArrow", target);
        marker.Transform.LocalPosition = new Vector3(0.2f, 2.8f, 0f);
        var arrow = marker.AddComponent<UpdatePosIndicatorArrow>();
        arrow.Target = target;
        target.Transform.Position = new Vector3(3f, 1f, 0f);
        mFix.Frames(1);
        // Three quarters of the local height 2.8 is 2.1. With the target at (3, 1) the marker
        // belongs at y = 1 + 2.1 = 3.1, and its x keeps the local offset: 3 + 0.2 = 3.2.
        Assert.Equal(2.1f, arrow.BackupPosY, 4);
        Assert.Equal(new Vector3(3.2f, 3.1f, 0f), marker.Transform.Position);
    }

    [Fact]
    public void The_arena_fog_goes_into_the_global_render_settings_when_enabled()
    {
        var fog = mFix.AddObject("Fog").AddComponent<MapFogSetting>();
        // The component is switched off while its fields are filled in, so that enabling it
        // afterwards passes on the finished values and not the defaults.
        fog.Enabled = false;
        fog.fogStatus = true;
        fog.fogColor = new ColorRgba(10, 20, 30);
        fog.fogMode = FogMode.Exponential;
        fog.fogStartDistance = 4f;
        fog.fogEndDistance = 40f;
        fog.fogDensity = 0.2f;
        fog.Enabled = true;
        var settings = RenderSettings.For(mFix.Runtime);
        Assert.Equal((true, new ColorRgba(10, 20, 30), FogMode.Exponential, 4f, 40f, 0.2f),
            (settings.fog, settings.fogColor, settings.fogMode, settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity));
    }
}
