/*
 * Drives one Animator on the small rig of AnimFixture and checks its state, clock, pose and
 * events. A test normally builds clips in code, hands them over with Use, which starts in the
 * first clip's state, and then moves time on. Frames runs whole logic frames of 1/60 s through the
 * runtime, while Evaluate steps the animator directly by any number of seconds. Results are read
 * from the arm's z angle, the normalized time, which is state time divided by clip length, and the
 * EventProbe's list.
 */
using Chimera.Engine.Animation;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly AnimFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void Normalized_time_keeps_growing_past_one_and_a_clamped_clip_holds_its_last_pose()
    {
        mFix.Use(AnimFixture.Ramp("Swing", 0.5f, 0f, 90f));
        mFix.Frames(45); // 0.75 s

        // 0.75 s over a length of 0.5 s gives 1.5. The time is not cut off at 1 although the pose
        // stops at the last key.
        Assert.Equal(1.5f, mFix.NormalizedTime, 3);
        Assert.Equal(90f, mFix.ArmZ, 2);
    }

    [Fact]
    public void Looping_clip_repeats_its_pose_each_pass()
    {
        mFix.Use(AnimFixture.Ramp("Spin", 1f, 0f, 80f, loop: true));
        mFix.Frames(15);
        var firstPass = mFix.ArmZ;
        // 60 frames are exactly one pass of the 1 s clip, so the arm must be back at the angle
        // stored above.
        mFix.Frames(60);

        Assert.Equal(1.25f, mFix.NormalizedTime, 3);
        Assert.Equal(firstPass, mFix.ArmZ, 2);
        Assert.Equal(12.5f, firstPass, 2); // smoothstep(0.25) × 80
    }

    [Fact]
    public void Play_without_a_time_continues_a_running_state_and_with_one_restarts_it()
    {
        mFix.Use(AnimFixture.Ramp("A", 1f, 0f, 90f), AnimFixture.Ramp("B", 1f, 0f, 90f));
        mFix.Animator.Play("A");
        mFix.Frames(30);

        mFix.Animator.Play("A");
        // 30 frames have put the state at 0.5, and a plain Play of the running state must leave it
        // there.
        Assert.Equal(0.5f, mFix.NormalizedTime, 3);

        mFix.Animator.Play("A", 0, 0.25f);
        Assert.Equal(0.25f, mFix.NormalizedTime, 3);

        // No frame runs between the call and the checks, so Play switches state at once, and a
        // hash works like a name.
        mFix.Animator.Play(Animator.StringToHash("B"));
        Assert.True(mFix.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(0f, mFix.NormalizedTime, 3);
    }

    [Fact]
    public void Evaluate_poses_a_forced_play_at_once()
    {
        mFix.Use(AnimFixture.Hold("Rest", 0f), AnimFixture.Ramp("Swing", 1f, 0f, 90f));
        mFix.Frames(1);
        mFix.Animator.Play("Swing", 0, 1f);
        // A step of zero applies the pose without moving time. Play was given normalized time 1,
        // the end of the swing, hence 90°.
        mFix.Animator.Evaluate(0f);
        Assert.Equal(90f, mFix.ArmZ, 2);
    }

    [Fact]
    public void Unknown_state_warns_once_and_keeps_the_current_state()
    {
        mFix.Use(AnimFixture.Ramp("A", 1f, 0f, 90f));
        mFix.Frames(30);
        var log = new MemoryLogSink();
        // The sink is attached only around the two calls, so it sees nothing from the set-up.
        using (Log.AddScopedSink(log))
        {
            mFix.Animator.Play("Nope_State");
            mFix.Animator.CrossFade("Nope_State", 0.1f);
        }

        // Play and CrossFade both ask for the missing state, yet one warning must cover the two.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Nope_State"));
        Assert.True(mFix.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(0.5f, mFix.NormalizedTime, 3);
    }

    [Fact]
    public void Cross_fade_blends_from_the_held_pose_to_the_new_state()
    {
        mFix.Use(AnimFixture.Hold("Low", 0f, length: 2f), AnimFixture.Hold("High", 90f));
        mFix.Frames(1);
        // A tenth of the current (2 s) state: 0.2 s, i.e. 12 frames.
        mFix.Animator.CrossFade("High", 0.1f);
        mFix.Frames(6);
        // The target counts as the current state from the start of the fade, although at 6 of 12
        // frames the arm is only half way, at 45°.
        Assert.True(mFix.Animator.GetCurrentAnimatorStateInfo(0).IsName("High"));
        Assert.Equal(45f, mFix.ArmZ, 1);
        mFix.Frames(6);
        Assert.Equal(90f, mFix.ArmZ, 1);
        Assert.False(mFix.Animator.IsInTransition(0));
    }

    [Fact]
    public void Cross_fade_in_fixed_time_turns_the_short_way_round()
    {
        mFix.Use(AnimFixture.Hold("A", 350f), AnimFixture.Hold("B", 10f));
        mFix.Frames(1);
        // Here the duration is in seconds and not a share of the current state: 0.1 s is 6 frames.
        mFix.Animator.CrossFadeInFixedTime("B", 0.1f);
        mFix.Frames(3); // half of 0.1 s

        var z = mFix.ArmZ;
        // The short way from 350° to 10° passes through 0°, whereas plain averaging would give
        // 180°. An angle just below zero may read as 359.9, so both sides are accepted.
        Assert.True(z < 1f || z > 359f, $"expected about 0°, got {z}");
    }

    [Fact]
    public void Override_replaces_a_base_clip_and_a_null_pair_restores_it()
    {
        var walk = AnimFixture.Hold("Walk", 10f);
        var attack = AnimFixture.Hold("Attack", 20f);
        var controller = AnimFixture.Controller(walk, attack);
        var overrides = new AnimatorOverrideController(controller);
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        // The list is filled with one pair per base clip in controller order, and a null value
        // means not replaced. That order is why pairs[1] is the attack below.
        overrides.GetOverrides(pairs);
        Assert.Equal(new[] { walk, attack }, pairs.Select(p => p.Key));
        Assert.All(pairs, p => Assert.Null(p.Value));

        var heroAttack = AnimFixture.Hold("Hero_Attack", 70f);
        pairs[1] = new(attack, heroAttack);
        overrides.ApplyOverrides(pairs);
        mFix.Animator.runtimeAnimatorController = overrides;
        // The state keeps its name Attack while another clip plays in it, so callers need not know
        // about the override.
        mFix.Animator.Play("Attack");
        mFix.Frames(1);
        Assert.Same(heroAttack, mFix.Animator.GetCurrentClip(0));
        Assert.Equal(70f, mFix.ArmZ, 2);
        Assert.Equal(new[] { walk, heroAttack }, overrides.animationClips);
        // Wrapping an override again starts from its replacements.
        Assert.Equal(new[] { walk, heroAttack }, new AnimatorOverrideController(overrides).animationClips);

        pairs[1] = new(attack, null);
        overrides.ApplyOverrides(pairs);
        // The controller is not assigned again: the running animator picks up the changed override
        // by the next frame.
        mFix.Frames(1);
        Assert.Same(attack, mFix.Animator.GetCurrentClip(0));
        Assert.Equal(20f, mFix.ArmZ, 2);
    }

    [Fact]
    public void Events_fire_once_per_pass_including_across_the_loop()
    {
        var loop = AnimFixture.Hold("Loop", 0f, length: 1f);
        loop.events = new[] { new AnimationEventData { time = 0.5f, functionName = "OnStep", stringParameter = "loop" } };
        var once = AnimFixture.Hold("Once", 0f, length: 1f, loop: false);
        // One event sits at time 0, the easiest to miss, because no step ever crosses it from
        // before.
        once.events = new[]
        {
            new AnimationEventData { time = 0f, functionName = "OnStart" },
            new AnimationEventData { time = 0.5f, functionName = "OnStep", stringParameter = "once" },
        };
        mFix.Use(loop, once);

        mFix.Frames(156); // 2.6 s: passes at 0.5, 1.5 and 2.5 s
        Assert.Equal(new[] { "OnStep:loop", "OnStep:loop", "OnStep:loop" }, mFix.Events.Received);

        mFix.Events.Received.Clear();
        mFix.Animator.Play("Once");
        mFix.Animator.Evaluate(0f); // posing at once must not swallow the event at the start
        mFix.Frames(180); // three lengths; the clip does not loop
        // The clock runs on to three lengths, but a clip that does not loop has a single pass, so
        // nothing repeats.
        Assert.Equal(new[] { "OnStart", "OnStep:once" }, mFix.Events.Received);

        // One big step over two passes of the loop sends the event twice.
        mFix.Events.Received.Clear();
        mFix.Animator.Play("Loop", 0, 0f);
        // 2.2 s crosses 0.5 and 1.5 but stops short of 2.5, hence two events.
        mFix.Animator.Evaluate(2.2f);
        Assert.Equal(new[] { "OnStep:loop", "OnStep:loop" }, mFix.Events.Received);
    }

    [Fact]
    public void Disabled_animator_holds_its_pose_and_time()
    {
        mFix.Use(AnimFixture.Ramp("Swing", 1f, 0f, 90f));
        mFix.Frames(30);
        var pose = mFix.ArmZ;
        // Time and pose stand at 0.5 from here on. The 20 frames that follow would otherwise carry
        // the clock to about 0.83.
        mFix.Animator.Enabled = false;
        mFix.Arm.LocalEulerAngles = new System.Numerics.Vector3(0, 0, pose);
        mFix.Frames(20);

        Assert.Equal(pose, mFix.ArmZ, 3);
        Assert.Equal(0.5f, mFix.NormalizedTime, 3);
    }

    /// <summary>
    /// The two speeds multiply. 30 frames are 0.5 s, so 2 × 1 gives 1.0 and 1 × 0.5 gives 0.25, and
    /// a zero in either place stops the clock.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.25f)]
    public void Animator_and_state_speed_scale_time(float animatorSpeed, float stateSpeed, float expectedNormalized)
    {
        var controller = AnimFixture.Controller(AnimFixture.Ramp("Swing", 1f, 0f, 90f));
        controller.states[0].speed = stateSpeed;
        mFix.Animator.runtimeAnimatorController = controller;
        mFix.Animator.speed = animatorSpeed;
        mFix.Frames(30);

        Assert.Equal(expectedNormalized, mFix.NormalizedTime, 3);
    }

    [Fact]
    public void Curves_bind_by_path_or_bare_name_and_ignore_missing_bones()
    {
        // The three curves cover a full path, a direct child and a bone the rig does not have.
        // Tail must neither throw nor keep the others from being posed.
        var clip = new AnimationClip
        {
            name = "Pose",
            curves = new[]
            {
                AnimFixture.ZCurve("Arm/Hand", (0f, 30f)),
                AnimFixture.ZCurve("Leg", (0f, 40f)),
                AnimFixture.ZCurve("Tail", (0f, 50f)),
            },
        };
        mFix.Use(clip);
        mFix.Frames(1);

        Assert.Equal(30f, mFix.Hand.LocalEulerAngles.Z, 2);
        Assert.Equal(40f, mFix.Leg.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void State_hashes_are_stable_and_distinct_for_the_base_states()
    {
        string[] names = { "Idle", "Idle_Guard", "Walk_Forward", "Walk_Backward", "Jump_01", "Jump_02", "Sheild_01",
            "Hit_01", "Hit_02", "Hit_03", "Hit_04", "Hit_05", "Hitted_Normal_01", "Hitted_Normal_02", "Hitted_Hard_01",
            "Wake_01", "Dead_01", "Skill_Cast_01", "Ulti_Cast_01", "Victory_01" };
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
        // The copy is a different string object with the same text, so the hash has to come from
        // the characters and not from the reference.
        Assert.Equal(Animator.StringToHash(new string("Idle".ToCharArray())), Animator.StringToHash("Idle"));
        // The same characters in another order must differ, which a plain sum of characters would
        // not manage.
        Assert.NotEqual(Animator.StringToHash("Hit_01"), Animator.StringToHash("Hit_10"));
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        var clip = AnimFixture.Ramp("Swing", 1f, 0f, 90f, loop: true);
        clip.curves = clip.curves.Append(AnimFixture.ZCurve("Arm/Hand", (0f, 0f), (0.5f, 40f), (1f, 0f))).ToArray();
        mFix.Use(clip, AnimFixture.Hold("Other", 10f));
        // A fade, a state change and a first step run before the measurement, so that buffers made
        // on first use are not counted. The 0.3 s step outlasts the 0.2 s fade.
        mFix.Animator.CrossFadeInFixedTime("Other", 0.2f);
        mFix.Animator.Evaluate(0.3f);
        mFix.Animator.Play("Swing");
        mFix.Animator.Evaluate(AnimFixture.FRAME);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames are about 3.3 s, so the 1 s loop wraps three times and the wrap has to be
        // free of allocations too.
        for (var i = 0; i < 200; i++)
        {
            mFix.Animator.Evaluate(AnimFixture.FRAME);
            _ = mFix.Animator.GetCurrentAnimatorStateInfo(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
