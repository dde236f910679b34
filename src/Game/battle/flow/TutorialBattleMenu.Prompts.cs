using Chimera.Engine.Input.Controls;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Flow;

public partial class TutorialBattleMenu
{
    private readonly Text?[] mHintTexts = new Text?[RIG_BUTTONS.Length];
    private readonly Text?[] mKeyTexts = new Text?[RIG_BUTTONS.Length];
    private int mPromptVersion = -1;
    private InputDevice mPromptDevice;
    private PadStyle mPromptStyle;

    /// <summary>
    /// A lesson's hint naming the bound key or pad button of the device last used ("Press J to strike", "Press A to
    /// strike"); a mouse or touch player is told to tap the button, with the key beside it.
    /// </summary>
    public static string LessonHint(int step, VirtualControls? controls)
    {
        var device = controls?.LastDevice ?? InputDevice.Pointer;
        var action = step == STEP_ULTIMATE ? ControlAction.Ultimate : ControlAction.Attack;
        var name = controls?.PromptName(action) ?? InputNames.Key(ControlBindings.DefaultKey(action));
        var pointer = device == InputDevice.Pointer;
        return step == STEP_ULTIMATE
            ? pointer ? $"Your energy is full: press {name} or tap ULT" : $"Your energy is full: press {name}!"
            : pointer ? $"Press {name} or tap the red button to strike" : $"Press {name} to strike";
    }

    // Rewrites the hints and key badges when the player switches device or rebinds.
    private void RefreshPrompts()
    {
        var controls = mTouchDynamicJoyRigs ?? Controls;
        if (controls == null) return;
        if (controls.Bindings.Version == mPromptVersion && controls.LastDevice == mPromptDevice && controls.PadStyle == mPromptStyle) return;
        mPromptVersion = controls.Bindings.Version;
        mPromptDevice = controls.LastDevice;
        mPromptStyle = controls.PadStyle;
        for (var i = 0; i < RIG_BUTTONS.Length; i++)
        {
            if (mHintTexts[i] is { } hint) hint.Content = LessonHint(i, controls);
            if (mKeyTexts[i] is { } key && controls.TryGetButtonLook(RIG_BUTTONS[i], out _, out var name, out _)) key.Content = name;
        }
    }
}
