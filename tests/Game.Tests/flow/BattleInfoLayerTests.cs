using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Flow;

/// <summary>The fight panel's still parts come from one picture: redrawn for a new name or window size, not for a hit.</summary>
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
        Frames(5);
        Assert.Equal(1, mLayer.Renders);
        Assert.True(mLayer.ShownFromPicture);
        Assert.Contains("Rex", mBackend.LastFrameTexts);

        mPanel.SetHP(0.6f);
        Frames(60);
        Assert.Equal(1, mLayer.Renders);
        Assert.True(mLayer.ShownFromPicture);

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
