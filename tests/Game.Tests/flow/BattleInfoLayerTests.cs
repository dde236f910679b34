using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The fight panel's still parts come from one picture, redrawn for a new name or window size but not for a hit; the HP
/// bar's picture is redrawn once its hit animation has settled.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class BattleInfoLayerTests : IDisposable
{
    private readonly EngineRuntime mRuntime = new();
    private readonly HeadlessRenderBackend mBackend = new(1280, 720);
    private readonly Canvas mCanvas;
    private readonly BattleInfo mPanel;
    private readonly LayerCache mLayer;

    public BattleInfoLayerTests()
    {
        BattleMenu.Reset();
        mRuntime.MakeCurrent();
        var scene = mRuntime.Scenes.CreateScene("App");
        mCanvas = Canvas.Create(scene, "Hud");
        mCanvas.SetScreenSize(1280, 720);
        mPanel = BattleInfo.Create(mCanvas.Transform, "areaP1", rightSide: false);
        mPanel.textFighterName!.Content = "Rex";
        mLayer = mPanel.GameObject.GetComponentInChildren<LayerCache>()!;
    }

    public void Dispose()
    {
        BattleMenu.Reset();
        mRuntime.Dispose();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            mRuntime.RunLogicFrame();
            mBackend.BeginFrame(ColorRgba.Black);
            UISystem.For(mRuntime).Draw(mBackend);
            mBackend.EndFrame();
        }
    }

    [Fact]
    public void Hits_leave_the_picture_alone_and_a_new_name_or_window_size_redraws_it_once()
    {
        var bar = mPanel.imgCurrentHP!.GameObject.GetComponentInParent<LayerCache>()!;
        Assert.NotSame(mLayer, bar);
        Frames(5);
        Assert.Equal(1, mLayer.Renders);
        Assert.True(mLayer.ShownFromPicture);
        Assert.Contains("Rex", mBackend.LastFrameTexts);
        var barRenders = bar.Renders;
        Assert.True(bar.ShownFromPicture);

        // The bar animates through the hit, then holds at its new level in a new picture.
        mPanel.SetHP(0.6f);
        Frames(2);
        Assert.False(bar.ShownFromPicture);
        Frames(60);
        Assert.Equal(1, mLayer.Renders);
        Assert.True(mLayer.ShownFromPicture);
        Assert.True(bar.ShownFromPicture);
        // The trailing bar's hold before it follows is a still stretch of its own: one picture for it, one for the end.
        Assert.InRange(bar.Renders, barRenders + 1, barRenders + 2);
        Assert.Contains("60%", mBackend.LastFrameTexts);

        mPanel.textFighterName!.Content = "Rexxar";
        Frames(3);
        Assert.Equal(2, mLayer.Renders);
        Assert.Contains("Rexxar", mBackend.LastFrameTexts);

        mBackend.ScreenWidth = 1920;
        mBackend.ScreenHeight = 1080;
        mCanvas.SetScreenSize(1920, 1080);
        Frames(3);
        Assert.Equal(3, mLayer.Renders);
        Assert.True(mLayer.ShownFromPicture);
    }
}
