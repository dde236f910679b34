/*
 * Checks the level path of the win screen twice: first as plain marker data from
 * MiniMapMarker.Layout, then as drawn by a WinPopup pushed over a running battle. Levels count
 * from zero and come in pages of eight, so the page begins at progress / 8 * 8 in whole numbers.
 */
using Chimera.Game.App;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>The level path of the win screen: which levels it shows and how each marker looks.</summary>
[Collection(AppCollection.NAME)]
public sealed class MiniMapTests
{
    [Fact]
    public void Progress13_WithFourLevelsPerBoss_ShowsLevels8To15()
    {
        var markers = MiniMapMarker.Layout(13, 4);
        Assert.Equal(Enumerable.Range(8, 8), markers.Select(m => m.Level));
        // Counting from zero, a boss stands where level + 1 divides by four (12 and 16), and a
        // fifth marker where it divides by five (10 and 15).
        Assert.Equal(new[] { 11, 15 }, markers.Where(m => m.Kind == MiniMapMarker.KIND_BOSS).Select(m => m.Level));
        Assert.Equal(new[] { 9, 14 }, markers.Where(m => m.Kind == MiniMapMarker.KIND_FIFTH).Select(m => m.Level));
        Assert.Equal(new[] { 13 }, markers.Where(m => m.IsCurrent).Select(m => m.Level));
        Assert.Equal(new[] { 8, 9, 10, 11, 12 }, markers.Where(m => m.IsPassed).Select(m => m.Level));
        Assert.Equal(new[] { 14, 15 }, markers.Where(m => m.IsFuture).Select(m => m.Level));
        // kind + 0 passed, + 3 current, + 6 future
        Assert.Equal(new[] { 0, 1, 0, 2, 0, 3, 7, 8 }, markers.Select(m => m.ImageIndex));
    }

    /// <summary>
    /// 13 is a plain level in the middle of a page, 15 a boss in the last place, and 16 the first
    /// place of the next page.
    /// </summary>
    [Theory]
    [InlineData(13, 80f)]
    [InlineData(15, 96f)]
    [InlineData(16, 80f)]
    public void TheWinScreen_FramesTheCurrentLevel_BiggerForABoss(int progress, float frame)
    {
        using var run = new BattleEndRun(storyProgress: progress);
        var win = run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        run.Frames(3);
        var map = win.miniMapManager!;
        Assert.Equal(progress / 8 * 8, map.Markers[0].Level);
        Assert.Equal(frame, map.currentLevelBG!.SizeDelta.X);
        // Images 3 to 5 are the current ones of the three kinds, and Single also fails if two
        // markers look current.
        var current = map.mListPasseds.Single(item => item.ShownImage is >= 3 and < 6);
        Assert.Same(current, map.currentItem);
        Assert.Equal(progress % 8, map.mListPasseds.IndexOf(current));
        Assert.All(map.mListPasseds, item => Assert.Single(item.allImg, image => image.GameObject.ActiveSelf));
        Assert.Equal(current.Transform.Position.X, map.currentLevelBG.Transform.Position.X, 1);
    }
}
