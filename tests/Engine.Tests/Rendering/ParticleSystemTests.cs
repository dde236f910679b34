/*
 * Checks when particle systems emit, move, fade and stop, by stepping a headless runtime in logic
 * frames of 1/60 s. Systems are configured before they join the scene, because waking starts them
 * with the values they have then. Tests that look at positions or colours also add a camera and
 * read the draws recorded by the backend; the others read the particle count and playing flags
 * directly.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly RenderFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void The_same_scene_gives_the_same_particles_every_run()
    {
        // Each run builds its own runtime, so equal results can't come from state left over by the
        // first.
        static List<Vector3> Run()
        {
            using var fix = new RenderFixture();
            fix.AddCamera();
            foreach (var x in new[] { -1f, 1f })
                fix.Build<ParticleSystem>("Sparks", s => { s.looping = true; s.rateOverTime = 30f; s.gravity = 5f; }, new Vector3(x, 1f, 0f));
            fix.Frame(20);
            return fix.Backend.LastFrameDraws.Select(d => d.Position).ToList();
        }

        var first = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
        // Two systems in one scene do not share a sequence: their clouds differ in shape, not just in place.
        var left = first.Where(p => p.X < 0f).Select(p => p.X + 1f).OrderBy(v => v).ToArray();
        // Taking away each emitter's x leaves only the cloud's shape, and sorting removes the
        // effect of draw order.
        var right = first.Where(p => p.X > 0f).Select(p => p.X - 1f).OrderBy(v => v).ToArray();
        Assert.NotEqual(left, right);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_stops_playing()
    {
        // Emission lasts 0.2 s but the particles live 0.5 s, which separates the end of emitting
        // from the end of playing.
        var sparks = mFix.Build<ParticleSystem>("Sparks", s => { s.burstCount = 12; s.startLifetime = 0.5f; s.duration = 0.2f; });

        Assert.True(sparks.isPlaying);
        // The burst is already there before any frame has run, since joining the scene starts the
        // system.
        Assert.Equal(12, sparks.particleCount);
        mFix.Frame(29); // 0.483 s
        Assert.Equal(12, sparks.particleCount);
        Assert.True(sparks.isPlaying, "still playing while its particles live, though emission ended");
        // Frame 31 is at 0.517 s, just past the lifetime.
        mFix.Frame(2);
        Assert.Equal(0, sparks.particleCount);
        Assert.False(sparks.isPlaying);
    }

    [Fact]
    public void Paused_time_freezes_particles()
    {
        // The lifetime is only 6 frames, so 30 frames of unpaused time would remove the whole
        // burst.
        var sparks = mFix.Build<ParticleSystem>("Sparks", s => s.startLifetime = 0.1f);
        mFix.Runtime.Time.TimeScale = 0f;

        mFix.Frame(30);

        Assert.Equal(sparks.burstCount, sparks.particleCount);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_keeps_or_clears_the_live_particles()
    {
        // At 60 per second, one more frame of emission would add a particle and show up in the
        // count.
        var keep = mFix.Build<ParticleSystem>("Keep", s => { s.looping = true; s.rateOverTime = 60f; });
        var clear = mFix.Build<ParticleSystem>("Clear", s => s.looping = true);
        mFix.Frame(5);

        keep.Stop();
        clear.Stop(clear: true);
        var live = keep.particleCount;
        mFix.Frame(1);

        // An explicit stop ends playing even with particles alive, unlike emission that runs out
        // by itself.
        Assert.False(keep.isPlaying);
        Assert.False(keep.isEmitting);
        Assert.Equal(live, keep.particleCount);
        Assert.Equal(0, clear.particleCount);
    }

    [Fact]
    public void Rate_and_loops_emit_on_schedule_up_to_the_cap()
    {
        var stream = mFix.Build<ParticleSystem>("Stream", s =>
        {
            s.burstCount = 0;
            s.rateOverTime = 30f;
            // Particles outlive the test, so the count equals the number emitted: 0.5 per frame,
            // carried over between frames.
            s.startLifetime = 10f;
            s.looping = true;
            s.duration = 0.5f;
        });
        var capped = mFix.Build<ParticleSystem>("Capped", s =>
        {
            s.burstCount = 5;
            s.looping = true;
            s.duration = 0.25f;
            s.startLifetime = 10f;
            // Five bursts of 5 would make 25; the count goes 5, 10, then stops at 12.
            s.maxParticles = 12;
        });

        mFix.Frame(60);

        // 30 per second over one second (the last frame's carry may still be below one).
        Assert.InRange(stream.particleCount, 29, 30);
        // A burst at start and at each of the four loop ends, cut at twelve.
        Assert.Equal(12, capped.particleCount);
    }

    [Fact]
    public void A_narrow_cone_shoots_along_the_world_x_axis_of_a_mirrored_emitter()
    {
        mFix.AddCamera();
        var fighter = mFix.Add("Fighter");
        fighter.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        mFix.Build<ParticleSystem>("Dust", s =>
        {
            s.spreadAngle = 0f;
            // Equal ends of the speed range, with no spread, give all four particles the same
            // path. The mirrored parent turns +0.3 into −0.3.
            s.startSpeed = new Vector2(3f, 3f);
            s.burstCount = 4;
        }, Vector3.Zero, fighter);

        mFix.Frame(6); // 0.1 s at 3 units per second

        Assert.All(mFix.Backend.LastFrameDraws, d =>
        {
            Assert.Equal(-0.3f, d.Position.X, 3);
            Assert.Equal(0f, d.Position.Y, 3);
        });
    }

    [Fact]
    public void Gravity_bends_paths_and_colours_fade_towards_the_end_colour()
    {
        mFix.AddCamera();
        mFix.Build<ParticleSystem>("Drop", s =>
        {
            s.startSpeed = Vector2.Zero;
            s.gravity = 10f;
            s.burstCount = 1;
            s.startLifetime = 1f;
            s.startColor = "#FF0000FF";
            s.endColor = "#0000FF00";
        });

        mFix.Frame(30);

        // After 30 steps y is about −1.292; the exact curve would give −1.25, so this also pins
        // the integration method.
        var draw = Assert.Single(mFix.Backend.LastFrameDraws);
        // Semi-implicit steps: y = −g·dt²·n(n+1)/2 after n steps of 1/60 s.
        Assert.Equal(-10f / 3600f * 30 * 31 / 2f, draw.Position.Y, 3);
        // Half the lifetime has passed, so each fading channel sits near 127.
        Assert.InRange(draw.Color.R, 120, 135);
        Assert.InRange(draw.Color.B, 120, 135);
        Assert.InRange(draw.Color.A, 120, 135);
    }

    [Fact]
    public void Switching_off_clears_and_switching_on_plays_again()
    {
        var sparks = mFix.Build<ParticleSystem>("Sparks", s => s.burstCount = 7);
        sparks.GameObject.SetActive(false);
        Assert.Equal(0, sparks.particleCount);
        Assert.False(sparks.isPlaying);

        // Switching on starts a fresh burst without waiting for a frame.
        sparks.GameObject.SetActive(true);

        Assert.Equal(7, sparks.particleCount);
        var quiet = mFix.Build<ParticleSystem>("Idle", s => s.playOnAwake = false);
        Assert.False(quiet.isPlaying);
        // Play emits the burst at once, just as waking does for the other systems.
        quiet.Play();
        Assert.Equal(quiet.burstCount, quiet.particleCount);
    }
}
