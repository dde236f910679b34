/*
 * Tests the hold components on a button that sits under a scripted pointer at the centre of a 1920
 * by 1080 canvas. The constructor hooks input sampling and the UI update to run before each logic
 * frame, so a test only presses or releases, runs frames and reads the click count or scale. xUnit
 * creates a new instance for each test, so runtime, pointer and count start fresh.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.UI;
using Chimera.Game.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>The hold buttons under a real pointer: auto-repeat while held, the held scale and its release.</summary>
public sealed class HoldButtonTests : IDisposable
{
    private readonly EngineRuntime mRuntime = new();
    private readonly InputState mInput = new();
    private readonly ScriptedInputBackend mPointer = new() { MousePosition = new Vector2(960f, 540f) };
    private readonly Button mButton;
    private int mClicks;

    public HoldButtonTests()
    {
        mRuntime.MakeCurrent();
        var canvas = Canvas.Create(mRuntime.Scenes.CreateScene("UI"));
        canvas.SetScreenSize(1920, 1080);
        // Sampling must come before the UI update, or the button would react to the pointer as it
        // was a frame earlier.
        mRuntime.Loop.BeforeLogicFrame += () =>
        {
            mInput.Sample(mPointer);
            UISystem.For(mRuntime).Update(mInput, 1920, 1080);
        };
        mRuntime.Loop.AfterLogicFrame += mInput.EndLogicFrame;
        var rect = ShellWidgets.Element(canvas.Transform, "Plus", Anchor.Center, Vector2.Zero, new Vector2(200f, 200f));
        rect.GameObject.AddComponent<Image>();
        mButton = rect.GameObject.AddComponent<Button>();
        // At 1 the button's own press scale changes nothing, so a scale read later comes from the
        // hold component.
        mButton.PressedScale = 1f;
        mButton.OnClick.AddListener(() => mClicks++);
    }

    public void Dispose() => mRuntime.Dispose();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) mRuntime.RunLogicFrame();
    }

    [Fact]
    public void Holding_clicks_again_every_rate_time_and_letting_go_stops_it()
    {
        var hold = mButton.GameObject.AddComponent<HoldToTriggerButton>();
        hold.RateTime = 0.2f;
        mPointer.Press(MouseButton.Left);
        // At 60 logic frames a second, 61 frames span just over 1 s, room for 1 / 0.2 = 5 repeats.
        Frames(61);
        Assert.Equal(5, mClicks);
        mPointer.Release(MouseButton.Left);
        Frames(30);
        // The release on the button is the ordinary click.
        Assert.Equal(6, mClicks);

        mButton.Interactable = false;
        mPointer.Press(MouseButton.Left);
        // Half a second would fit two repeats, so an unchanged count shows that the disabled
        // button gives none.
        Frames(30);
        Assert.Equal(6, mClicks);
    }

    [Fact]
    public void The_held_scale_lasts_until_the_pointer_is_released()
    {
        var hold = mButton.GameObject.AddComponent<HoldToScaleButton>();
        hold.ScaleValue = new Vector3(1.2f, 1.2f, 1f);
        mPointer.Press(MouseButton.Left);
        Frames(3);
        Assert.Equal(1.2f, mButton.Transform.LocalScale.X, 3);
        mPointer.Release(MouseButton.Left);
        Frames(1);
        Assert.Equal(1f, mButton.Transform.LocalScale.X, 3);
    }
}
