using Chimera.Game.Battle.Popups;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>What the defeat screen says about the fight, and which tip it picks.</summary>
public sealed class DefeatReportTests
{
    [Theory]
    [InlineData("Neonix", 0.18f, 42f, "Neonix knocked you out after 0:42, with 18% of its health left", DefeatReport.TIP_CLOSE)]
    [InlineData("Neonix", 0.9f, 12.7f, "Neonix knocked you out after 0:12, with 90% of its health left", DefeatReport.TIP_UPGRADE)]
    [InlineData("Neonix", 0.4f, 75f, "Neonix knocked you out after 1:15, with 40% of its health left", DefeatReport.TIP_LONG)]
    [InlineData("Neonix", 0.4f, 20f, "Neonix knocked you out after 0:20, with 40% of its health left", DefeatReport.TIP_BLOCK)]
    // A sliver of health still reads as some left; broken figures never show as nonsense.
    [InlineData(" Voltshade ", 0.001f, 5f, "Voltshade knocked you out after 0:05, with 1% of its health left", DefeatReport.TIP_CLOSE)]
    [InlineData("", float.NaN, float.NaN, "Your opponent knocked you out after 0:00, with 100% of its health left", DefeatReport.TIP_UPGRADE)]
    [InlineData("Neonix", 3f, -4f, "Neonix knocked you out after 0:00, with 100% of its health left", DefeatReport.TIP_UPGRADE)]
    public void TheReport_TellsWhoWonHowFastAndHowNarrowly_WithATipThatFits(string name, float share, float seconds, string what, string tip)
    {
        var report = DefeatReport.For(name, share, seconds);
        Assert.Equal(what, report.WhatHappened);
        Assert.Equal(tip, report.Tip);
    }
}
