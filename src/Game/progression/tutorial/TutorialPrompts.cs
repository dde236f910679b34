using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;

namespace Chimera.Game.Progression.Tutorial;

/// <summary>
/// The board lessons' small hints in the words of the device last used: the pointer keeps the full hint, keys name
/// the key, a pad names its button in its own labels ("press A", "press CROSS").
/// </summary>
public static class TutorialPrompts
{
    public static string For(string hint, InputDevice device, PadStyle style = PadStyle.Xbox) => (hint, device) switch
    {
        (TutorialOverlay.SWIPE_HINT, InputDevice.Keyboard) => "use the arrow keys",
        (TutorialOverlay.SWIPE_HINT, InputDevice.Gamepad) => "use the d-pad",
        (TutorialOverlay.PRESS_HINT, InputDevice.Keyboard) => "press Enter",
        (TutorialOverlay.PRESS_HINT, InputDevice.Gamepad) => "press " + InputNames.Pad(GamepadButton.South, style),
        // A cell's lesson takes Enter too.
        (TutorialOverlay.CELL_HINT, InputDevice.Keyboard) => "press Enter",
        (TutorialOverlay.CELL_HINT, InputDevice.Gamepad) => "press " + InputNames.Pad(GamepadButton.South, style),
        _ => hint,
    };
}
