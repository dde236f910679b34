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
