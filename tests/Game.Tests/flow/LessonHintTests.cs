/*
 * Checks the text TutorialBattleMenu.LessonHint gives for a tutorial step against the device that
 * was pressed last. The theory binds attack, scripts one press on the backend, samples the backend
 * into the input state and updates the virtual controls from that state. Sampling has to come
 * before the update, because the press reaches the controls through the input state.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Game.Battle.Flow;

namespace Chimera.Game.Tests.Flow;

/// <summary>The guided fight's hints name the bound key or pad button of the device the player last pressed.</summary>
public class LessonHintTests
{
    [Theory]
    [InlineData("pointer", TutorialBattleMenu.STEP_ATTACK, "Press U or tap the red button to strike")]
    [InlineData("keyboard", TutorialBattleMenu.STEP_ATTACK, "Press U to strike")]
    [InlineData("pad", TutorialBattleMenu.STEP_ATTACK, "Press RB to strike")]
    [InlineData("playstation pad", TutorialBattleMenu.STEP_ATTACK, "Press R1 to strike")]
    [InlineData("keyboard", TutorialBattleMenu.STEP_ULTIMATE, "Your energy is full: press L!")]
    [InlineData("pad", TutorialBattleMenu.STEP_ULTIMATE, "Your energy is full: press Y!")]
    public void The_hint_follows_the_device_and_the_bindings(string device, int step, string expected)
    {
        var backend = new ScriptedInputBackend();
        var input = new InputState();
        var controls = new VirtualControls { Active = true };
        controls.Bindings.BindKey(ControlAction.Attack, Key.U);
        controls.Bindings.BindPad(ControlAction.Attack, GamepadButton.RightShoulder);
        // The "pointer" row has no case: nothing is pressed, and its hint names both the key and
        // the red button. Q and Select are not the inputs bound to attack above, so the wording
        // has to follow the device, not the action pressed.
        switch (device)
        {
            case "keyboard": backend.Press(Key.Q); break;
            case "pad": backend.IsGamepadAvailable = true; backend.Press(GamepadButton.Select); break;
            case "playstation pad":
                backend.IsGamepadAvailable = true;
                backend.GamepadName = "PS5 Controller";
                backend.Press(GamepadButton.Select);
                break;
        }
        input.Sample(backend);
        controls.Update(input, 1280, 720, 1f / 60f);

        Assert.Equal(expected, TutorialBattleMenu.LessonHint(step, controls));
    }
}
