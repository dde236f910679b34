/*
 * Feeds scripted pointer input to a drag-to-turn button and checks which fighter preview it binds
 * to and how it turns it. The constructor registers the input service and publishes both previews
 * through the static FighterPreviews before any button exists, because a button has found its
 * preview by the time Button returns. Frame then plays one logic frame at a time. Dispose clears
 * the static previews so that they do not outlive the rig.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Rendering;
using Chimera.Game.Progression;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression;

/// <summary>Drag to turn: binding by picture name, turning only while pressed.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class ButtonEventRotateObjTests : IDisposable
{
    private readonly ModelRig mRig = new();
    private readonly InputState mInput = new();
    private readonly ScriptedInputBackend mPointer = new();
    private readonly ChangeFighterItem mP1;
    private readonly ChangeFighterItem mP2;

    public ButtonEventRotateObjTests()
    {
        mRig.Runtime.AddService(mInput);
        mP1 = Preview("P1");
        mP2 = Preview("P2");
        FighterPreviews.FighterAnimP1 = mP1;
        FighterPreviews.FighterAnimP2 = mP2;
    }

    public void Dispose()
    {
        FighterPreviews.FighterAnimP1 = FighterPreviews.FighterAnimP2 = null;
        mRig.Dispose();
    }

    private ChangeFighterItem Preview(string name)
    {
        // A bare child object stands in as the fighter, since turning needs only its transform.
        var holder = new GameObject(name).AddComponent<ChangeFighterItem>();
        holder.fighter = new GameObject(name + " fighter");
        holder.fighter.Transform.SetParent(holder.Transform, false);
        mRig.Scene.AddRoot(holder.GameObject);
        return holder;
    }

    private ButtonEventRotateObj Button(string texture)
    {
        var button = new GameObject("Turn");
        var rotate = button.AddComponent<ButtonEventRotateObj>();
        // The picture name decides the binding, so it is set before the button joins the scene.
        rotate.rawImage = new RenderTexture(8, 8) { name = texture };
        rotate.area = new RectF(0, 0, 200, 200);
        mRig.Scene.AddRoot(button);
        return rotate;
    }

    /// <summary>
    /// Input must be sampled before the logic frame that reads it and closed after it. The pointer
    /// stays at height 100, inside the button's 200 by 200 area.
    /// </summary>
    private void Frame(float pointerX, bool pressed)
    {
        mPointer.MousePosition = new Vector2(pointerX, 100);
        if (pressed) mPointer.Press(MouseButton.Left);
        else mPointer.Release(MouseButton.Left);
        mInput.Sample(mPointer);
        mRig.Runtime.RunLogicFrame();
        mInput.EndLogicFrame();
    }

    [Theory]
    [InlineData(FighterPreviews.P1_TEXTURE, true)]
    [InlineData("FighterAnimP2", false)]
    public void BindsToThePreviewNamedByItsPicture(string texture, bool p1)
    {
        var button = Button(texture);
        Assert.Equal(p1, button.isFighterP1);
        Assert.Same(p1 ? mP1 : mP2, button.changeFighterItem);
    }

    [Fact]
    public void DraggingRight_TurnsTheFighterAboutTheVertical_OnlyWhilePressed()
    {
        var button = Button(FighterPreviews.P1_TEXTURE);
        var fighter = mP1.fighter!.Transform;
        // The pointer is brought to 50 unpressed and then pressed without moving, so only the ten
        // pixels from 50 to 60 can turn the fighter.
        Frame(50, false);
        Frame(50, true);
        Assert.True(button.isSelect);

        Frame(60, true);
        // Dragging right turns by a negative angle: minus ten pixels times the axis value per
        // pixel times the turning speed.
        float expected = -10 * ButtonEventRotateObj.POINTER_AXIS_PER_PIXEL * button.rotSpeed;
        // The turned forward vector gives the angle about the vertical as atan2(X, Z) in degrees;
        // its Y staying 0 shows that there is no tilt.
        var forward = Vector3.Transform(Vector3.UnitZ, fighter.Rotation);
        Assert.Equal(expected, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 3);
        Assert.Equal(0f, forward.Y, 4);

        Frame(60, false);
        var held = fighter.Rotation;
        // Sixty more pixels with the button up must leave the rotation exactly as it was.
        Frame(120, false);
        Assert.False(button.isSelect);
        Assert.Equal(held, fighter.Rotation);
    }
}
