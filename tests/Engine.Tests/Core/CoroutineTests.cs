/*
 * Pins down when coroutines advance, what stops them and when a handle may be reused. Tests start
 * routines on a Probe, or directly on the runtime's scheduler, and step whole logic frames through
 * CoreFixture. Starting a routine runs it up to its first yield before any frame, while the frame
 * count is still 0. The expected frames rest on a logic frame of 1/60 s: 0.1 s is 6 frames and 0.5
 * s is 30.
 */
using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tests.Core;

public class CoroutineTests : IDisposable
{
    private readonly CoreFixture mCore = new();

    public void Dispose() => mCore.Dispose();

    /// <summary>
    /// Takes the first root's probe and creates one only while the scene is empty, so repeated
    /// reads in a test give the same probe. If a test adds its own root first, that root must carry
    /// a Probe.
    /// </summary>
    private Probe Host => mCore.Scene.Roots.Count > 0 ? mCore.Scene.Roots[0].GetComponent<Probe>()! : mCore.AddProbe("Host");

    /// <summary>
    /// Each row holds a factory rather than a ready wait, because MemberData needs a static member
    /// while the host and the clock belong to one test instance. The nested Frames(3) reaches its
    /// first yield before frame 1, so its third resume, and with it the outer routine, falls in
    /// frame 3. A coroutine that has already finished still costs one frame.
    /// </summary>
    public static TheoryData<string, Func<Component, Time, object?>, int> Waits => new()
    {
        // what the routine yields (started before frame 1), the frame in which it goes on
        { "null", (_, _) => null, 1 },
        { "seconds", (_, _) => new WaitForSeconds(0.1f), 6 },
        { "real seconds", (_, _) => new WaitForSecondsRealtime(0.25f), 15 },
        { "until", (_, time) => new WaitUntil(() => time.FrameCount >= 3), 3 },
        { "while", (_, time) => new WaitWhile(() => time.FrameCount < 4), 4 },
        { "end of frame", (_, _) => new WaitForEndOfFrame(), 1 },
        // The first 1/50 s physics step falls in frame 2.
        { "fixed update", (_, _) => new WaitForFixedUpdate(), 2 },
        { "nested routine", (_, _) => Frames(3), 3 },
        { "other coroutine", (host, _) => host.StartCoroutine(Frames(5)), 5 },
        { "finished coroutine", (host, _) => host.StartCoroutine(Frames(0)), 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_goes_on_in_the_frame_its_wait_ends(string wait, Func<Component, Time, object?> yielded, int frame)
    {
        var time = mCore.Runtime.Time;
        var host = Host;
        // Means not resumed yet; a frame count cannot equal it.
        var resumedIn = -1;
        var coroutine = host.StartCoroutine(Routine());
        // Stops one frame short to show that the routine does not go on early. For a row with
        // frame 1 this runs no frame at all, so the check shows that StartCoroutine itself did not
        // run past the yield.
        mCore.Frames(frame - 1);
        Assert.Equal(-1, resumedIn);
        mCore.Frames(1);
        Assert.True(frame == resumedIn, $"{wait}: went on in frame {resumedIn}, expected {frame}");
        Assert.False(coroutine.IsRunning);

        IEnumerator Routine()
        {
            yield return yielded(host, time);
            resumedIn = time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield()
    {
        var steps = new List<int>();
        Host.StartCoroutine(Routine());
        Assert.Equal(new[] { 0 }, steps);
        mCore.Frames(2);
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        IEnumerator Routine()
        {
            while (true)
            {
                steps.Add(mCore.Runtime.Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void While_paused_game_time_waits_stand_still_and_real_time_waits_run()
    {
        var time = mCore.Runtime.Time;
        time.TimeScale = 0f;
        var probe = Host;
        var gameWait = probe.StartCoroutine(Wait(new WaitForSeconds(0.5f)));
        var realWait = probe.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f)));
        var updates = 0;
        probe.OnUpdate = _ => updates++;

        // Thirty frames are 0.5 s of real time, enough for the real-time wait. At scale 0 they add
        // nothing to game time, though the probe is still updated in each of them.
        mCore.Frames(30);
        Assert.False(realWait.IsRunning);
        Assert.True(gameWait.IsRunning);
        Assert.Equal(30, updates);
        Assert.Equal(0f, time.ScaledTime);

        time.TimeScale = 1f;
        // Nothing was counted during the pause, so the whole 0.5 s was still ahead and takes these
        // 30 frames.
        mCore.Frames(30);
        Assert.False(gameWait.IsRunning);

        static IEnumerator Wait(object wait)
        {
            yield return wait;
        }
    }

    public static TheoryData<string, Action<Probe>, bool> Interruptions => new()
    {
        // what happens to the owner after the routine started, whether the routine still runs afterwards
        { "object deactivated", p => p.GameObject.SetActive(false), false },
        { "parent deactivated", p => p.Transform.Parent!.GameObject.SetActive(false), false },
        { "component destroyed", p => p.GameObject.Runtime!.DestroyImmediate(p), false },
        { "object destroyed", p => p.GameObject.Runtime!.DestroyImmediate(p.GameObject), false },
        { "stopped by handle", p => p.StopCoroutine(p.GameObject.GetComponent<Holder>()!.Coroutine), false },
        { "stopped by routine", p => p.StopCoroutine(p.GameObject.GetComponent<Holder>()!.Routine), false },
        { "all stopped", p => p.StopAllCoroutines(), false },
        // A disabled component keeps its routines, as in component engines; only leaving the hierarchy stops them.
        { "component disabled", p => p.Enabled = false, true },
    };

    /// <summary>
    /// Carries the handle and the routine on the owner's object, because the static actions above
    /// receive only the probe and cannot see a test's locals.
    /// </summary>
    private sealed class Holder : Component
    {
        public Coroutine? Coroutine;
        public IEnumerator? Routine;
    }

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Routines_stop_with_their_owner_or_when_stopped(string interruption, Action<Probe> interrupt, bool keepsRunning)
    {
        var parent = mCore.AddProbe("Parent");
        var probe = mCore.AddProbe("Owner", parent.GameObject);
        var ticks = 0;
        var holder = probe.GameObject.AddComponent<Holder>();
        // The enumerator is kept because stopping by routine needs the very instance that was
        // started; a second call to Forever would make a different one.
        holder.Routine = Forever();
        holder.Coroutine = probe.StartCoroutine(holder.Routine);
        mCore.Frames(2);
        // One tick at the start and one in each of the two frames make 3. A surviving routine
        // reaches 6 after the next three frames, a stopped one stays at 3.
        var before = ticks;

        interrupt(probe);
        mCore.Frames(3);

        Assert.True(keepsRunning == holder.Coroutine.IsRunning, interruption);
        Assert.Equal(keepsRunning ? before + 3 : before, ticks);
        // Only the two deactivation rows get in here: destroyed owners cannot come back, and in
        // the remaining rows the object is still active.
        if (!keepsRunning && !probe.IsDestroyed && !probe.GameObject.ActiveInHierarchy)
        {
            // Coming back does not revive it.
            parent.GameObject.SetActive(true);
            // Both objects are switched on, because either the parent or the owner itself may have
            // been the one turned off.
            probe.GameObject.SetActive(true);
            mCore.Frames(2);
            Assert.Equal(before, ticks);
        }

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var lines = new MemoryLogSink();
        using var scope = Log.AddScopedSink(lines);
        var probe = mCore.AddProbe("Off", active: false);
        var started = false;

        // Starting still hands back a handle, neither null nor an exception. It is not running,
        // and not even the code before a first yield has been executed.
        var coroutine = probe.StartCoroutine(Routine());

        Assert.False(coroutine.IsRunning);
        Assert.False(started);
        Assert.True(lines.Contains(LogLevel.Warning, "not active"));

        IEnumerator Routine()
        {
            started = true;
            yield break;
        }
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_is_logged()
    {
        var lines = new MemoryLogSink();
        using var scope = Log.AddScopedSink(lines);
        var host = Host;
        var good = host.StartCoroutine(Frames(3));
        // Throws yields once first, so the exception comes up while a frame steps the routine and
        // not inside this StartCoroutine call.
        var bad = host.StartCoroutine(Throws());

        mCore.Frames(1);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        // The logged line has to name the owner's type and object, so that a failing routine can
        // be traced to its host.
        Assert.True(lines.Contains(LogLevel.Error, "Coroutine of Probe on 'Host'"));
        // The good routine needs three frames in all; ending on time shows that its neighbour's
        // failure cost it no step.
        mCore.Frames(2);
        Assert.False(good.IsRunning);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void Runtime_routines_belong_to_no_object()
    {
        var done = false;
        // Started on the scheduler itself without a component, which is why the handle has no
        // owner. The 0.1 s wait takes the six frames below.
        var coroutine = mCore.Runtime.Coroutines.Start(Routine());
        mCore.Frames(6);
        Assert.True(done);
        Assert.Null(coroutine.Owner);

        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.1f);
            done = true;
        }
    }

    /// <summary>
    /// Ends on resume number count, so Frames(3) is over in the third frame after its start.
    /// Frames(0) never yields and is finished by the time StartCoroutine returns.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    [Fact]
    public void A_spent_coroutine_is_reused_but_one_still_held_by_the_scheduler_is_not()
    {
        var host = Host;
        var counts = new List<string>();
        var first = host.StartCoroutine(Count("a", 1));
        // The first of these frames adds a1 and ends the routine; the handle is offered for reuse
        // only after a further one.
        mCore.Frames(2);
        Assert.False(first.IsRunning);

        // Ended and dropped by its phase: the same handle runs the new routine.
        var again = host.StartCoroutine(Count("b", 2), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);

        // Stopped this frame, so its phase still lists it: reusing it would run it twice a frame.
        host.StopCoroutine(again);
        var fresh = host.StartCoroutine(Count("c", 2), again);
        Assert.NotSame(again, fresh);
        // c0 was added at the start, so two frames complete c. The third would show extra entries
        // if anything were still being stepped, and b must stay at b0 because it was stopped
        // before its first frame.
        mCore.Frames(3);
        Assert.Equal(new[] { "a0", "a1", "b0", "c0", "c1", "c2" }, counts);

        // Another component's coroutine is never taken over.
        var other = mCore.AddProbe("Other").StartCoroutine(Count("d", 0));
        // With a count of 0 the other coroutine has already ended, so being finished is not enough
        // for reuse: the owner has to match too.
        Assert.NotSame(other, host.StartCoroutine(Count("e", 0), other));

        // Adds frames + 1 entries and yields only between them, so the routine ends in the same
        // step as its last entry.
        IEnumerator Count(string name, int frames)
        {
            for (var i = 0; i <= frames; i++)
            {
                counts.Add(name + i);
                if (i < frames) yield return null;
            }
        }
    }
}
