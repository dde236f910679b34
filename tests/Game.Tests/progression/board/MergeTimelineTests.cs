using Chimera.Game.Progression.Board;

namespace Chimera.Game.Tests.Progression.Board;

/// <summary>The merge scene's clock: cues fire once as time passes them, a jump skips the cues it passes over.</summary>
public sealed class MergeTimelineTests
{
    [Fact]
    public void Cues_FireOnceInOrder_AndAJumpSkipsTheOnesItPasses()
    {
        var timeline = new MergeTimeline(6f);
        var fired = new List<float>();
        foreach (var t in new[] { 3.3f, 0.9f, 2.1f }) timeline.AddCue(t, () => fired.Add(t));
        timeline.Play();
        timeline.Advance(1f);
        Assert.Equal(new[] { 0.9f }, fired);
        // Skipping at 2 s to the reveal: the 2.1 and 3.3 flashes never play.
        timeline.Advance(1f);
        timeline.JumpTo(MergeIntroItem.SKIP_TIME);
        timeline.Advance(10f);
        Assert.Equal(new[] { 0.9f }, fired);
        Assert.Equal(6f, timeline.Time);

        fired.Clear();
        timeline.Play();
        timeline.Advance(5f); // one long frame passes all three
        Assert.Equal(new[] { 0.9f, 2.1f, 3.3f }, fired);
    }

    [Fact]
    public void AStoppedTimelineDoesNotMove_AndANonPositiveLengthIsRefused()
    {
        var timeline = new MergeTimeline(2f);
        timeline.Advance(1f);
        Assert.Equal(0f, timeline.Time);
        Assert.Throws<ArgumentOutOfRangeException>(() => new MergeTimeline(0f));
    }
}
