/*
 * Checks how a Sequence places tweens, gaps and callbacks on one timeline and then drives them as
 * a unit. Tests build a sequence through the fixture's manager, advance time with Seconds, and
 * read mPoint, the fixture's Value or its Journal. The whole timeline has to be built before time
 * advances, because a sequence that has begun to play refuses further parts. The easing on the
 * moves is linear, so each expected value is simply the share of the duration that has passed.
 */
using System.Numerics;
using Chimera.Engine.Tween;

namespace Chimera.Engine.Tests.Tween;

public sealed class SequenceTests
{
    private readonly TweenFixture mFix = new();
    private Vector3 mPoint = Vector3.Zero;

    /// <summary>
    /// Tweens one component of mPoint, with axis 0, 1 or 2 for X, Y or Z. The setter writes to the
    /// field, so tweens on different axes can run side by side without overwriting each other.
    /// </summary>
    private Tweener<float> Axis(int axis, float end, float duration) =>
        mFix.Manager.To(() => mPoint[axis], v => mPoint[axis] = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_interval_and_join_lay_out_the_timeline()
    {
        // 0..1 x moves; 1..1.5 nothing; 1.5..2.5 y moves; z moves 1.5..2 alongside.
        var sequence = mFix.Manager.Sequence()
            .Append(Axis(0, 1f, 1f))
            .AppendInterval(0.5f)
            .Append(Axis(1, 1f, 1f))
            .Join(Axis(2, 1f, 0.5f));
        // 1 + 0.5 + 1 = 2.5: the joined tween starts with the last appended one and ends before
        // it, so it adds nothing.
        Assert.Equal(2.5f, sequence.Duration, 4);

        mFix.Seconds(1.25f);
        Assert.Equal(new Vector3(1f, 0f, 0f), mPoint);

        mFix.Seconds(0.75f);
        Assert.Equal(0.5f, mPoint.Y, 3);
        Assert.Equal(1f, mPoint.Z, 3);

        mFix.Seconds(0.5f);
        Assert.Equal(Vector3.One, mPoint);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Prepend_interval_insert_and_callbacks_fire_at_their_times()
    {
        // PrependInterval moves everything already placed by 0.5 s. X then runs from 0.5 to 1, the
        // callback sits at 1, and Y runs from 0.75 to 1.25, which is also the total.
        var sequence = mFix.Manager.Sequence()
            .Append(Axis(0, 1f, 0.5f))
            .AppendCallback(() => mFix.Journal.Add($"cb x={mPoint.X:0.##}"))
            .Insert(0.25f, Axis(1, 1f, 0.5f))
            .PrependInterval(0.5f)
            .OnComplete(mFix.Note("complete"));
        Assert.Equal(1.25f, sequence.Duration, 4);

        mFix.Seconds(0.5f);
        Assert.Equal(0f, mPoint.X, 3);
        Assert.Equal(0f, mPoint.Y);

        mFix.Seconds(0.5f);
        // At 1 s the callback already sees x=1, so the move ending at that moment is applied
        // before it. Y is (1 - 0.75) / 0.5 = half done.
        Assert.Equal(new[] { "cb x=1" }, mFix.Journal);
        Assert.Equal(0.5f, mPoint.Y, 3);

        mFix.Seconds(0.5f);
        Assert.Equal(new[] { "cb x=1", "complete" }, mFix.Journal);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)] // second loop, halfway through the first move
    [InlineData(LoopType.Yoyo, 7.5f)]    // second loop plays back: halfway back through the second move
    public void Sequence_loops_rewind_every_tween_of_the_timeline(LoopType type, float expected)
    {
        // Two moves of the same value, 0 → 5 → 10.
        mFix.Manager.Sequence()
            .Append(mFix.ValueTo(5f, 1f).SetEase(Ease.Linear))
            .Append(mFix.ValueTo(10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        // One loop lasts 2 s, so this is 0.5 s into the second. The 7.5 expected for Yoyo lies
        // between 5 and 10, so the second move must start from where the first ended, not from the
        // value at creation.
        mFix.Seconds(2.5f);

        Assert.Equal(expected, mFix.Value, 3);
        mFix.Seconds(1.5f);
        Assert.Equal(type == LoopType.Restart ? 10f : 0f, mFix.Value, 3);
    }

    [Fact]
    public void Sequence_delay_and_nested_sequences()
    {
        var inner = mFix.Manager.Sequence().Append(Axis(0, 1f, 0.5f)).Append(Axis(0, 0f, 0.5f));
        // After the delay X rises from 0.5 to 1 s and falls until 1.5 s; Y then needs 1 s to reach
        // 2, so it stands at 1 when 2 s have passed.
        mFix.Manager.Sequence().Append(inner).Append(Axis(1, 2f, 1f)).SetDelay(0.5f);

        mFix.Seconds(1f);
        Assert.Equal(1f, mPoint.X, 3);

        mFix.Seconds(1f);
        Assert.Equal(0f, mPoint.X, 3);
        Assert.Equal(1f, mPoint.Y, 3);
    }

    [Fact]
    public void Killing_a_sequence_kills_what_it_holds_and_its_parts_cannot_be_driven_alone()
    {
        var part = Axis(0, 1f, 1f).OnKill(mFix.Note("part killed"));
        var sequence = mFix.Manager.Sequence().Append(part);
        mFix.Seconds(0.5f);

        // Neither call has an effect while the sequence owns the tween: X still reaches 0.75 after
        // 0.75 s.
        part.Kill();
        part.Pause();
        mFix.Seconds(0.25f);
        Assert.Equal(0.75f, mPoint.X, 3);
        Assert.True(part.IsActive);

        sequence.Kill();
        Assert.False(part.IsActive);
        Assert.Equal(new[] { "part killed" }, mFix.Journal);
    }

    [Fact]
    public void A_tween_can_join_one_sequence_only_and_only_before_it_plays()
    {
        var played = Axis(0, 1f, 1f);
        mFix.Seconds(0.1f);
        var fresh = Axis(1, 1f, 1f);
        var first = mFix.Manager.Sequence().Append(fresh);

        // A tween that has already run alone, or already belongs to a sequence, is a bad argument.
        // Appending to a sequence that has started is instead an invalid state, hence the other
        // exception type below.
        Assert.Throws<ArgumentException>(() => mFix.Manager.Sequence().Append(played));
        Assert.Throws<ArgumentException>(() => mFix.Manager.Sequence().Append(fresh));
        mFix.Seconds(0.1f);
        Assert.Throws<InvalidOperationException>(() => first.Append(Axis(2, 1f, 1f)));
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay_even_while_the_game_is_paused()
    {
        mFix.Manager.DelayedCall(0.5f, mFix.Note("called"));

        mFix.Seconds(0.4f, timeScale: 0f);
        Assert.Empty(mFix.Journal);

        mFix.Seconds(0.2f, timeScale: 0f);
        // The extra second would reveal a call that repeats.
        mFix.Seconds(1f, timeScale: 0f);
        Assert.Equal(new[] { "called" }, mFix.Journal);
    }
}
