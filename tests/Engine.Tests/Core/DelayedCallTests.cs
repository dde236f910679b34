/*
 * Tests calls scheduled for later, by method name or by delegate, on a component or directly on
 * the runtime. Due times are in seconds, but calls run inside logic frames of 1/60 s, so the tests
 * step a set number of frames and compare the frames or counts recorded by Caller. They also fix
 * what ends a call: it has run, it was cancelled or its owner was destroyed, but not a deactivated
 * owner. Pausing, delayed Destroy and failing calls are covered at the end.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tests.Core;

public class DelayedCallTests : IDisposable
{
    private readonly CoreFixture mCore = new();

    public void Dispose() => mCore.Dispose();

    /// <summary>
    /// Ring records the frame it ran in, for tests about timing; Knock just counts, for tests where
    /// several calls may share a frame. Both take no parameters, which lookup by name requires.
    /// </summary>
    public sealed class Caller : Component
    {
        public readonly List<int> Frames = new();
        public int Other;

        public void Ring() => Frames.Add(GameObject.Runtime!.Time.FrameCount);
        public void Knock() => Other++;
    }

    private Caller AddCaller()
    {
        var gameObject = new GameObject("Caller");
        var caller = gameObject.AddComponent<Caller>();
        mCore.Scene.AddRoot(gameObject);
        return caller;
    }

    /// <summary>
    /// The first frame is the delay * 60, and at the earliest frame 1. A repeat counts from the
    /// time the call was due, not from the frame it ran in: with delay 0 and rate 0.4 s the due
    /// times are 0, 0.4 and 0.8 s, so frames 1, 24 and 48, not 1, 25 and 49.
    /// </summary>
    public static TheoryData<string, Func<Caller, DelayedCallHandle?>, int[]> Schedules => new()
    {
        // how the call is scheduled before frame 1, the frames it runs in during one second
        { "by name", c => c.Invoke(nameof(Caller.Ring), 0.1f), new[] { 6 } },
        { "by action", c => c.Invoke(c.Ring, 0.5f), new[] { 30 } },
        { "no delay", c => c.Invoke(c.Ring, 0f), new[] { 1 } },
        { "runtime call", c => c.GameObject.Runtime!.DelayedCall(0.25f, c.Ring), new[] { 15 } },
        { "repeating by name", c => c.InvokeRepeating(nameof(Caller.Ring), 0.5f, 0.25f), new[] { 30, 45, 60 } },
        { "repeating action", c => c.InvokeRepeating(c.Ring, 0f, 0.4f), new[] { 1, 24, 48 } },
        { "repeating runtime call", c => c.GameObject.Runtime!.RepeatingCall(0.9f, 0.05f, c.Ring), new[] { 54, 57, 60 } },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Calls_run_in_the_frame_their_game_time_comes(string schedule, Func<Caller, DelayedCallHandle?> start, int[] frames)
    {
        var caller = AddCaller();
        var handle = start(caller);
        mCore.Frames(60);
        Assert.True(frames.SequenceEqual(caller.Frames), $"{schedule}: ran in frames {string.Join(",", caller.Frames)}");
        // Covers both kinds at once: after 60 frames a single call is no longer pending, while a
        // repeating one still is.
        Assert.Equal(handle!.IsRepeating, handle.IsPending);
    }

    [Fact]
    public void A_repeat_rate_shorter_than_a_frame_catches_up_within_the_frame()
    {
        var caller = AddCaller();
        caller.InvokeRepeating(caller.Knock, 0.005f, 0.005f);
        mCore.Frames(60);
        // One second / 0.005 s = 200 calls. A frame of about 0.0167 s holds three or four due
        // times, and each must get its own call instead of being merged into one.
        Assert.Equal(200, caller.Other);
    }

    [Fact]
    public void Cancelling_drops_the_named_calls_or_all_of_them()
    {
        var caller = AddCaller();
        caller.InvokeRepeating(nameof(Caller.Ring), 0.1f, 0.1f);
        caller.InvokeRepeating(nameof(Caller.Knock), 0.1f, 0.1f);
        Assert.True(caller.IsInvoking(nameof(Caller.Ring)));

        caller.CancelInvoke(nameof(Caller.Ring));
        mCore.Frames(12);
        Assert.Empty(caller.Frames);
        // 12 frames are 0.2 s, so the untouched call ran at 0.1 s and 0.2 s.
        Assert.Equal(2, caller.Other);
        Assert.False(caller.IsInvoking(nameof(Caller.Ring)));
        Assert.True(caller.IsInvoking());

        caller.CancelInvoke();
        mCore.Frames(12);
        Assert.Equal(2, caller.Other);
        Assert.False(caller.IsInvoking());

        // A call made from a delegate is cancelled through its handle, without a name.
        var handle = caller.Invoke(caller.Ring, 0.1f)!;
        handle.Cancel();
        mCore.Frames(12);
        Assert.Empty(caller.Frames);
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_calls_and_deactivating_does_not()
    {
        var kept = AddCaller();
        var dropped = AddCaller();
        kept.Invoke(kept.Ring, 0.1f);
        var handle = dropped.Invoke(dropped.Ring, 0.1f)!;

        // The inactive owner's call must still run at 0.1 s, in frame 6, unlike a coroutine, which
        // deactivation stops.
        kept.GameObject.SetActive(false);
        // Just the component is destroyed here, not its object; that is enough to drop the call.
        mCore.Runtime.DestroyImmediate(dropped);
        mCore.Frames(6);

        Assert.Equal(new[] { 6 }, kept.Frames);
        Assert.Empty(dropped.Frames);
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void While_paused_real_time_calls_run_and_game_time_calls_wait()
    {
        var runtime = mCore.Runtime;
        runtime.Time.TimeScale = 0f;
        var real = 0;
        var game = 0;
        runtime.DelayedCall(0.5f, () => real++, realtime: true);
        runtime.DelayedCall(0.5f, () => game++);

        // 30 frames are 0.5 s of real time but no game time at scale 0. After the scale returns to
        // 1, the game-time call needs its full 0.5 s, another 30 frames, and the real-time call
        // must not run twice.
        mCore.Frames(30);
        Assert.Equal((1, 0), (real, game));
        runtime.Time.TimeScale = 1f;
        mCore.Frames(30);
        Assert.Equal((1, 1), (real, game));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time_then_destroys_at_the_frame_end()
    {
        var probe = mCore.AddProbe("Doomed");
        mCore.Runtime.Destroy(probe.GameObject, 0.5f);
        // The 0.5 s delay ends in frame 30, so after 29 frames the object must still be there.
        mCore.Frames(29);
        Assert.False(probe.GameObject.IsDestroyed);
        mCore.Frames(1);
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.EndsWith("Doomed.OnDestroy", mCore.Journal[^1]);
    }

    [Fact]
    public void Bad_calls_are_logged_and_the_others_still_run()
    {
        var lines = new MemoryLogSink();
        using var scope = Log.AddScopedSink(lines);
        var caller = AddCaller();

        // An unknown name is logged and gives no handle, so callers by name have to expect null.
        Assert.Null(caller.Invoke("NoSuchMethod", 0f));
        // Due in the same frame as Ring and scheduled before it, so Ring running shows that the
        // exception did not stop the remaining calls.
        caller.Invoke(() => throw new InvalidOperationException("call failed"), 0f);
        caller.Invoke(caller.Ring, 0f);
        mCore.Frames(1);

        Assert.True(lines.Contains(LogLevel.Error, "no parameterless method 'NoSuchMethod'"));
        Assert.True(lines.Contains(LogLevel.Error, "Delayed call of Caller on 'Caller'"));
        Assert.Equal(new[] { 1 }, caller.Frames);
        // A repeat rate of zero would never move the due time forward, so it is refused at once
        // with an exception instead of a log line.
        Assert.Throws<ArgumentOutOfRangeException>(() => caller.InvokeRepeating(caller.Ring, 0f, 0f));
    }
}
