using Chimera.Desktop;

namespace Chimera.Desktop.Tests;

/// <summary>Which pad drives the player, and triggers that pads report as odd axes.</summary>
public class PadInputTests
{
    [Theory]
    [InlineData(new bool[] { false, false, false, false }, -1)]
    [InlineData(new bool[] { true, true, false, false }, 0)]
    [InlineData(new bool[] { false, false, true, true }, 2)] // the first pad was pulled: the next one found takes over
    public void The_first_plugged_pad_drives_the_player(bool[] plugged, int expected)
    {
        Assert.Equal(expected, PadSlots.FirstAvailable(plugged.Length, slot => plugged[slot]));
    }

    // Each row: the slots found frame by frame and the slot that drives on each frame.
    [Theory]
    [InlineData(new[] { -1, 0, 0 }, new[] { -1, 0, 0 })] // plugged in after start
    [InlineData(new[] { 0, -1 }, new[] { 0, -1 })] // pulled
    [InlineData(new[] { 0, 1, 1 }, new[] { 0, -1, 1 })] // pulled while a second pad stays: one frame with none
    public void A_pad_taking_over_from_another_is_seen_as_the_old_one_going_first(int[] found, int[] driving)
    {
        var current = -1;
        for (var i = 0; i < found.Length; i++)
        {
            current = PadSlots.Next(current, found[i]);
            Assert.Equal(driving[i], current);
        }
    }

    // Each row: the trigger axis frame by frame since the pad came, and whether the last frame reads it pulled.
    [Theory]
    [InlineData(new[] { -1f, 1f }, true)]
    [InlineData(new[] { 0f, 0.8f }, true)]
    [InlineData(new[] { 1f, 1f, 1f }, false)] // reports pulled before ever being touched
    [InlineData(new[] { -1f, float.NaN }, false)]
    [InlineData(new[] { -1f, 0.1f }, false)]
    public void A_trigger_counts_only_once_seen_released(float[] axis, bool pulled)
    {
        var gate = new TriggerGate();
        var last = false;
        foreach (var value in axis) last = gate.Pulled(value);
        Assert.Equal(pulled, last);
    }
}
