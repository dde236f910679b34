/*
 * Tests the frame loop: how game time, physics steps and wall time relate, and in which order the
 * parts of a frame run. A logic frame advances real time by 1/60 s and game time by that times
 * TimeScale; physics takes fixed 1/50 s steps out of the accumulated game time, so a frame may
 * have none, one or several. Frames are either run directly through the fixture or through
 * Loop.Tick, which turns wall time into frames. The last tests cover the dispatcher and the
 * service registry.
 */
using System.Collections;
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

public class GameLoopTests : IDisposable
{
    private readonly CoreFixture mCore = new();

    public void Dispose() => mCore.Dispose();

    private sealed class Counter : Component
    {
        public int Updates;
        public int FixedUpdates;
        public float ScaledSeconds;
        public float FixedSeconds;

        protected internal override void Update()
        {
            Updates++;
            ScaledSeconds += EngineTime.DeltaTime;
        }

        protected internal override void FixedUpdate()
        {
            FixedUpdates++;
            // Reads the same DeltaTime as Update does. During a physics step it must be the fixed
            // step, and afterwards the frame's own delta again; the test below checks both.
            FixedSeconds += EngineTime.DeltaTime;
        }

        private Time EngineTime => GameObject.Runtime!.Time;
    }

    private Counter AddCounter()
    {
        var gameObject = new GameObject("Counter");
        var counter = gameObject.AddComponent<Counter>();
        mCore.Scene.AddRoot(gameObject);
        return counter;
    }

    /// <summary>
    /// Physics steps follow game time: 50 * timeScale in a second, so 100 at double speed and 0
    /// while paused. Updates stay at 60 whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(2f, 60, 100)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    public void One_second_of_frames_runs_sixty_updates_and_fifty_physics_steps_per_game_second(float timeScale, int updates, int fixedSteps)
    {
        var counter = AddCounter();
        var time = mCore.Runtime.Time;
        time.TimeScale = timeScale;

        mCore.Frames(60);

        Assert.Equal(updates, counter.Updates);
        Assert.Equal(fixedSteps, counter.FixedUpdates);
        Assert.Equal(60, time.FrameCount);
        Assert.Equal(timeScale, time.ScaledTime, 4);
        Assert.Equal(1f, time.UnscaledTime, 4);
        Assert.Equal(timeScale, counter.ScaledSeconds, 3);
        Assert.Equal(fixedSteps * Time.FIXED_STEP_SECONDS, counter.FixedSeconds, 3);
        Assert.Equal(timeScale / 60f, time.DeltaTime, 5);
        Assert.Equal(1f / 60f, time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Physics_steps_run_before_the_frame_update_from_the_accumulated_game_time()
    {
        var steps = new List<int>();
        var counter = AddCounter();
        // Six frames make 0.1 s, exactly five steps, so the seventh frame starts with nothing left
        // over and falls short as the first did.
        for (var frame = 0; frame < 7; frame++)
        {
            var before = counter.FixedUpdates;
            mCore.Frames(1);
            steps.Add(counter.FixedUpdates - before);
        }
        // 1/60 s frames against 1/50 s steps: the first frame is short of a step, the seventh gets none.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 0 }, steps);
    }

    /// <summary>
    /// Left-over wall time is carried along: 0.01 s owes no frame, 0.02 s owes one and leaves about
    /// 0.0033 s, and another 0.01 s is again too little. After a stall of 1 s four frames run and
    /// the rest is forgotten, so the next 1/60 s gives one frame, not four more. Negative, NaN and
    /// zero times count as nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0 / 60 }, new[] { 1 })]
    [InlineData(new[] { 0.01, 0.01, 0.01 }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 0.05 }, new[] { 3 })]
    [InlineData(new[] { 1.0, 1.0 / 60 }, new[] { 4, 1 })]
    [InlineData(new[] { -1.0, double.NaN, 0.0 }, new[] { 0, 0, 0 })]
    public void Tick_runs_the_frames_the_wall_time_owes_at_most_four_and_drops_a_stall(double[] wallSeconds, int[] frames)
    {
        var ran = new List<int>();
        var afterFrame = 0;
        // The callback must run once per frame, not once per Tick, as the sum checked below shows.
        foreach (var seconds in wallSeconds) ran.Add(mCore.Runtime.Loop.Tick(seconds, () => afterFrame++));

        Assert.Equal(frames, ran);
        Assert.Equal(frames.Sum(), mCore.Runtime.Time.FrameCount);
        Assert.Equal(frames.Sum(), afterFrame);
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var phases = new List<string>();
        var host = mCore.AddProbe("P");
        mCore.Journal.Clear();
        var loop = mCore.Runtime.Loop;
        loop.BeforeLogicFrame += () => phases.Add("before");
        loop.FixedStepped += () => phases.Add("physics");
        loop.AfterLogicFrame += () => phases.Add("after");
        // A first frame is run and its records cleared because it has no physics step; the second
        // one has, so every phase shows up in the frame under test.
        mCore.Frames(1);
        phases.Clear();
        mCore.Journal.Clear();
        mCore.Journal.Add("-");

        mCore.Runtime.Dispatcher.Enqueue(() => mCore.Journal.Add("dispatched"));
        // This line is journalled before "dispatched" because a routine runs up to its first yield
        // inside StartCoroutine, before the frame begins.
        host.StartCoroutine(Routine());
        host.StartCoroutine(NextFrame());
        mCore.Runtime.DelayedCall(0f, () => mCore.Journal.Add("delayed"));
        // Destroy takes effect at the end of the frame: the probe still gets its LateUpdate, and
        // OnDisable and OnDestroy come last, after the end-of-frame routines.
        host.OnUpdate = p => mCore.Runtime.Destroy(p);
        mCore.Frames(1);

        Assert.Equal(new[]
        {
            "-", "routine started", "dispatched", "P.FixedUpdate", "after fixed step", "P.Update", "next frame", "delayed",
            "P.LateUpdate", "end of frame", "P.OnDisable", "P.OnDestroy",
        }, mCore.Journal);
        Assert.Equal(new[] { "before", "physics", "after" }, phases);

        IEnumerator Routine()
        {
            mCore.Journal.Add("routine started");
            yield return new WaitForFixedUpdate();
            mCore.Journal.Add("after fixed step");
            yield return new WaitForEndOfFrame();
            mCore.Journal.Add("end of frame");
        }

        IEnumerator NextFrame()
        {
            yield return null;
            mCore.Journal.Add("next frame");
        }
    }

    [Fact]
    public void Main_thread_callbacks_queued_from_other_threads_run_at_the_next_frame_start()
    {
        var ran = 0;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 100; i++) mCore.Runtime.Dispatcher.Enqueue(() => ran++);
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining makes sure the 4 * 100 callbacks are queued before the frame, and that the zero
        // below means queued but not yet run.
        threads.ForEach(t => t.Join());
        Assert.Equal(0, ran);

        mCore.Frames(1);
        // The plain ran++ is not atomic, but the count is exact since the callbacks run one after
        // another inside the frame.
        Assert.Equal(400, ran);
    }

    [Fact]
    public void Services_are_found_by_their_registered_type()
    {
        var runtime = mCore.Runtime;
        var service = new List<int> { 7 };
        runtime.AddService<IList<int>>(service);

        Assert.Same(service, runtime.GetService<IList<int>>());
        // The lookup goes by the type given at registration, not by the object's own type, so the
        // concrete List<int> is unknown even though the service is one.
        Assert.False(runtime.TryGetService<List<int>>(out _));
        var error = Assert.Throws<InvalidOperationException>(() => runtime.GetService<List<int>>());
        Assert.Contains("List", error.Message);
    }
}
