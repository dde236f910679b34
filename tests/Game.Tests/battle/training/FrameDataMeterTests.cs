using Chimera.Game.Battle.States;
using Chimera.Game.Battle.Training;

namespace Chimera.Game.Tests.Battle.Training;

/// <summary>
/// The meter on written timelines, one letter per logic frame: i idle, a/b a first and a second move (upper case:
/// an attack box is out), h the defender hit that frame, k blocked, s the defender in its hit state, f nothing stepped
/// (a pause or a freeze).
/// </summary>
public sealed class FrameDataMeterTests
{
    private static FrameDataMeter Run(string attacker, string defender)
    {
        var meter = new FrameDataMeter();
        int changes = 0, hits = 0, blocks = 0;
        char last = 'i';
        for (int i = 0; i < attacker.Length; i++)
        {
            char d = i < defender.Length ? defender[i] : '.';
            if (attacker[i] == 'f')
            {
                meter.Record(new FrameSample(false, StateID.IdleStateID, changes, null, false, StateID.IdleStateID, hits, blocks));
                continue;
            }
            char c = attacker[i];
            bool move = char.ToLowerInvariant(c) is 'a' or 'b';
            if (char.ToLowerInvariant(c) != char.ToLowerInvariant(last)) changes++;
            last = c;
            if (d == 'h') hits++;
            if (d == 'k') blocks++;
            var state = move ? StateID.AtkComboStateID : StateID.IdleStateID;
            var defenderState = d is 'h' or 's' ? StateID.HittedStateID : d == 'k' ? StateID.BlockStateID : StateID.IdleStateID;
            meter.Record(new FrameSample(c != 'f', state, changes, move ? "Move " + char.ToUpperInvariant(c) : null,
                char.IsUpper(c), defenderState, hits, blocks));
        }
        return meter;
    }

    [Theory]
    // attacker                 defender                 start-up active recovery total  on hit  on block
    [InlineData("iiaaaAAAaaaaiii",    "",                         4,     3,     4,      10,    null, null)]
    [InlineData("iiaaaAAAaaaaiiiii",  "......hssssssss..",        4,     3,     4,      10,    3,    null)]
    [InlineData("iiaaaAAAaaaaiii",    "......k........",          4,     3,     4,      10,    null, -5)]
    [InlineData("iiaaaAfffAAaaaaiii", "",                         4,     3,     4,      10,    null, null)]
    [InlineData("iiaaaaaaiii",        "",                         null,  0,     6,      6,     null, null)]
    public void A_move_is_measured_from_its_first_frame_to_the_frame_it_can_act(string attacker, string defender,
        int? startup, int active, int recovery, int total, int? onHit, int? onBlock)
    {
        var data = Run(attacker, defender).Last!;
        Assert.Equal("Move A", data.Move);
        Assert.Equal((startup, active, recovery, total, onHit, onBlock),
            (data.Startup, data.Active, data.Recovery, data.Total, data.OnHit, data.OnBlock));
    }

    [Fact]
    public void A_chained_move_keeps_the_box_of_the_frame_it_was_chained_on_for_the_move_before()
    {
        // The second move starts on the frame the first one's box was still out.
        var meter = Run("iiaaAAABbbBBbbiii", "");
        var second = meter.Last!;
        Assert.Equal("Move B", second.Move);
        // Counted from its own first frame: its box comes out on its fourth.
        Assert.Equal(4, second.Startup);
        Assert.Equal(2, second.Active);
        Assert.Equal(2, second.Recovery);
        Assert.False(second.Cancelled);

        var chained = Run("iiaaAAABbbbbbbbb", "").Last!;
        Assert.Equal("Move A", chained.Move);
        Assert.True(chained.Cancelled);
        Assert.Equal((3, 4), (chained.Startup, chained.Active));
    }

    [Fact]
    public void Each_move_keeps_its_own_last_advantages()
    {
        // Measured on hit, then on block: both stay with the move.
        var data = Run("iiaaaAAAaaaaiiiiiaaaAAAaaaaiii", "......hssssssss.......k.......").Last!;
        Assert.Equal(3, data.OnHit);
        Assert.Equal(-4, data.OnBlock);
    }
}
