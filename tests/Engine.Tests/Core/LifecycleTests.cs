/*
 * Checks which lifecycle messages a component gets, in which order and in which frame. Tests build
 * objects with Probe components that write into the journal of CoreFixture, run a number of
 * frames, and compare what Take hands back. Take also empties the journal, so a call without an
 * assertion drops the messages of the setup. The expected lists depend on the frame count since
 * the fixture was made, because physics steps and frames have different lengths.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly CoreFixture mCore = new();

    public void Dispose() => mCore.Dispose();

    [Fact]
    public void A_placed_object_wakes_at_once_starts_in_its_first_frame_and_then_updates()
    {
        mCore.AddProbe("A");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, mCore.Take());

        // Frame 1 reaches 1/60 s, short of the first 1/50 s physics step; frame 2 passes it.
        mCore.Frames(1);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, mCore.Take());
        mCore.Frames(1);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate" }, mCore.Take());

        // Destroy is deferred: the object still gets a full frame of messages, and OnDisable and
        // OnDestroy follow at the end of it.
        mCore.Runtime.Destroy(mCore.Scene.Roots[0]);
        mCore.Frames(1);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, mCore.Take());
        mCore.Frames(2);
        Assert.Empty(mCore.Take());
        Assert.Empty(mCore.Scene.Roots);
    }

    [Fact]
    public void An_object_outside_a_scene_sleeps_until_placed()
    {
        var loose = new GameObject("Loose");
        // AddComponent makes the probe itself, so the shared journal is put in before the object
        // is placed. The label stays empty, so messages arrive without a prefix.
        var probe = loose.AddComponent<Probe>();
        probe.Journal = mCore.Journal;
        mCore.Frames(2);
        Assert.Empty(mCore.Take());

        // Placing wakes the object inside this call; no frame is needed.
        mCore.Scene.AddRoot(loose);
        Assert.Equal(new[] { "Awake", "OnEnable" }, mCore.Take());
    }

    [Fact]
    public void Activating_an_inactive_parent_wakes_it_and_its_children_parents_first()
    {
        var parent = mCore.AddProbe("P", active: false);
        // C is active itself but sleeps because its parent does. Off is switched off itself, so it
        // stays silent even when P wakes.
        mCore.AddProbe("C", parent.GameObject);
        mCore.AddProbe("Off", parent.GameObject, active: false);
        mCore.Frames(2);
        Assert.Empty(mCore.Take());

        parent.GameObject.SetActive(true);
        // Each object gets Awake and OnEnable together before its child is reached, so a child can
        // count on an awake parent.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, mCore.Take());

        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, mCore.Take());
        mCore.Frames(2);
        Assert.Empty(mCore.Take());

        // Back on: OnEnable again, but Awake and Start only ever once.
        parent.GameObject.SetActive(true);
        // This is the fifth frame of the fixture: 5/60 s is about 0.083 s, past the physics step
        // at 0.08 s, while frame four ended at about 0.067 s. That gives one FixedUpdate each.
        mCore.Frames(1);
        Assert.Equal(new[]
        {
            "P.OnEnable", "C.OnEnable", "P.Start", "C.Start", "P.FixedUpdate", "C.FixedUpdate",
            "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate",
        }, mCore.Take());
        parent.GameObject.SetActive(false);
        parent.GameObject.SetActive(true);
        mCore.Frames(1);
        Assert.DoesNotContain(mCore.Take(), line => line.EndsWith("Start") || line.EndsWith("Awake"));
    }

    [Fact]
    public void A_disabled_component_wakes_but_neither_enables_nor_starts_until_switched_on()
    {
        var gameObject = new GameObject("D");
        var probe = gameObject.AddComponent<Probe>();
        probe.Journal = mCore.Journal;
        // Switched off before it is placed, as an enabled component would get OnEnable right
        // behind Awake.
        probe.Enabled = false;
        mCore.Scene.AddRoot(gameObject);
        mCore.Frames(1);
        Assert.Equal(new[] { "Awake" }, mCore.Take());

        probe.Enabled = true;
        Assert.Equal(new[] { "OnEnable" }, mCore.Take());
        mCore.Frames(1);
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }, mCore.Take());
        // OnDisable is sent by the setter, and the frame that follows adds nothing.
        probe.Enabled = false;
        mCore.Frames(1);
        Assert.Equal(new[] { "OnDisable" }, mCore.Take());
    }

    [Fact]
    public void A_component_added_during_Update_starts_in_the_next_frame()
    {
        var host = mCore.AddProbe("Host");
        Probe? added = null;
        // The hook runs in each Update of the host, so the null check keeps it from attaching a
        // second component.
        host.OnUpdate = p =>
        {
            if (added != null) return;
            added = new Probe { Journal = mCore.Journal, Label = "New" };
            p.GameObject.AttachComponent(added);
        };
        mCore.Take();

        mCore.Frames(1);
        // The new component wakes inside Host.Update, yet gets neither Start nor LateUpdate in
        // this frame: it joins the loop in the next one.
        Assert.Equal(new[] { "Host.Start", "Host.Update", "New.Awake", "New.OnEnable", "Host.LateUpdate" }, mCore.Take());
        mCore.Frames(1);
        // It starts before its first physics step, and updates after the older component.
        Assert.Equal(new[] { "New.Start", "Host.FixedUpdate", "New.FixedUpdate", "Host.Update", "New.Update", "Host.LateUpdate", "New.LateUpdate" },
            mCore.Take());
    }

    [Fact]
    public void Destroying_during_Update_defers_Destroy_to_the_frame_end_and_skips_a_DestroyImmediate_target_at_once()
    {
        var first = mCore.AddProbe("First");
        var second = mCore.AddProbe("Second");
        var third = mCore.AddProbe("Third");
        // Runs the first frame ahead of the test so that the Start messages are out of the way.
        mCore.Frames(1);
        mCore.Take();

        // First updates before the other two, so both targets are still waiting for their Update
        // when this runs.
        first.OnUpdate = _ =>
        {
            mCore.Runtime.Destroy(second.GameObject);
            mCore.Runtime.DestroyImmediate(third.GameObject);
        };
        // Second still gets Update and LateUpdate because its removal waits for the frame end.
        // Third is torn down inside First.Update and misses both, though it had its FixedUpdate
        // earlier in the frame.
        mCore.Frames(1);
        Assert.Equal(new[]
        {
            "First.FixedUpdate", "Second.FixedUpdate", "Third.FixedUpdate",
            "First.Update", "Third.OnDisable", "Third.OnDestroy", "Second.Update",
            "First.LateUpdate", "Second.LateUpdate",
            "Second.OnDisable", "Second.OnDestroy",
        }, mCore.Take());
        Assert.True(second.IsDestroyed);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(new[] { first.GameObject }, mCore.Scene.Roots);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_disabled_first_then_destroyed()
    {
        var parent = mCore.AddProbe("P");
        var child = mCore.AddProbe("C", parent.GameObject);
        mCore.Take();

        mCore.Runtime.DestroyImmediate(parent.GameObject);
        // The tree is walked twice, parents first each time: OnDisable reaches all objects before
        // the first OnDestroy is sent.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" }, mCore.Take());
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Null(child.GameObject.Scene);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var probe = mCore.AddProbe("A");
        // This probe keeps its own Journal, so its messages do not show up in the shared one.
        var other = probe.GameObject.AddComponent<Probe>();
        mCore.Frames(1);
        mCore.Take();

        mCore.Runtime.Destroy(probe);
        mCore.Frames(1);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, mCore.Take());
        Assert.Same(other, probe.GameObject.GetComponent<Probe>());
        Assert.False(probe.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_throwing_message_is_logged_and_the_frame_goes_on()
    {
        var lines = new MemoryLogSink();
        // The sink has to be in place before the frame runs; the using declaration takes it out
        // again when the test ends.
        using var scope = Log.AddScopedSink(lines);
        var bad = mCore.AddProbe("Bad");
        mCore.AddProbe("Good");
        // The exception leaves Probe.Update through the hook. The engine must catch it per
        // component, or Good, which updates later, would miss its turn.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        mCore.Take();

        mCore.Frames(1);
        Assert.Contains("Good.Update", mCore.Take());
        Assert.True(lines.Contains(LogLevel.Error, "Probe.Update on 'Bad'"));
        Assert.True(lines.Contains(LogLevel.Error, "boom"));
    }
}
