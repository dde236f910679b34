/*
 * Assembles a portrait rig by hand and follows it from hidden, through dressing a fighter, to a
 * finished avatar sprite. SetFighters has to come before GetInGameAvatar, since it supplies the
 * model and hangs the camera on its neck. The capture is judged both by the sprite's measurements
 * and by the draws that the rig's renderer recorded.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Progression;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression;

/// <summary>The portrait rig: hidden until used, camera on the neck, one render into a copied picture.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class CaptureManagerTests : IDisposable
{
    private readonly ModelRig mRig = new();

    public void Dispose() => mRig.Dispose();

    private CaptureManager NewRig()
    {
        var root = new GameObject("CaptureRig");
        var capture = root.AddComponent<CaptureManager>();
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform, false);
        capture.fighterItem = holder.AddComponent<ChangeFighterItem>();
        // The holder is its own anchor, so the fighter hangs directly beneath it.
        capture.fighterItem.Pos = holder.Transform;
        var camera = new GameObject("Camera");
        camera.Transform.SetParent(root.Transform, false);
        capture.cameraCharacter = camera.AddComponent<Camera>();
        capture.cameraCharacter.orthographic = false;
        capture.textureSize = 64;
        // The root joins the scene last, with the fields already filled; when this method returns,
        // the rig has hidden itself and become CaptureManager.I.
        mRig.Scene.AddRoot(root);
        return capture;
    }

    [Fact]
    public void Rig_HidesItself_PutsTheCameraOnTheNeck_AndCapturesTheFighterIntoANewPicture()
    {
        var capture = NewRig();
        Assert.False(capture.GameObject.ActiveSelf);
        Assert.Same(capture, CaptureManager.I);

        capture.SetFighters(new MergeFighterInfo { CharId = new[] { 1, 1, 1 } });
        var neck = capture.fighterItem!.fighterElementItem!.Character1_Neck!;
        Assert.Same(neck, capture.cameraCharacter!.Transform.Parent);
        Assert.Equal(CaptureManager.CAMERA_LOCAL_POSITION, capture.cameraCharacter.Transform.LocalPosition);

        var sprite = capture.GetInGameAvatar("P1")!;

        Assert.Equal("P1", sprite.name);
        // The side of 64 comes from textureSize, and there is one pixel entry per point, 64 * 64 =
        // 4096.
        Assert.Equal((64, 64, 64 * 64), (sprite.texture.width, sprite.texture.height, sprite.texture.pixels.Length));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        // No colour was chosen, so the head wears the variant at index 1. A draw in that colour
        // aimed at the camera's target shows that the fighter itself was rendered.
        var skin = mRig.Material(ModelRig.Hero(1).colorMapping[1].headMat![0]).Color;
        Assert.Contains(mRig.Render.CurrentDraws, d => d.Target == capture.cameraCharacter.targetTexture && d.Color == skin);
        // If the sprite shared the camera's target, the next capture would paint over it.
        Assert.NotSame(capture.cameraCharacter.targetTexture, sprite.texture);
        Assert.False(capture.GameObject.ActiveSelf);
    }
}
