using Chimera.Engine.Input;
using Chimera.Game.Audio;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Training;

// The room's own keys and pad buttons, and its menu.
public sealed partial class TrainingRoom
{
    public const Key KEY_INFINITE_HP = Key.F1;
    public const Key KEY_FULL_ENERGY = Key.F2;
    public const Key KEY_HITBOXES = Key.F3;
    public const Key KEY_INPUTS = Key.F4;
    public const Key KEY_FRAME_DATA = Key.F5;
    public const Key KEY_DUMMY_MODE = Key.F6;
    public const Key KEY_RESET_LEFT = Key.F7;
    public const Key KEY_RESET_MIDDLE = Key.F8;
    public const Key KEY_RESET_RIGHT = Key.F9;
    /// <summary>On a pad, held with the d-pad: left / down / right reset to the left corner / middle / right corner, up changes the dummy's mode.</summary>
    public const GamepadButton PAD_TRAINING = GamepadButton.Select;
    /// <summary>Opens the training menu (as does a tap of <see cref="PAD_TRAINING"/> alone).</summary>
    public const Key KEY_MENU = Key.F10;


    /// <summary>The training menu over the stopped fight (toggles, dummy, profile, resets); nothing while a popup is open.</summary>
    public void OpenMenu()
    {
        if (Phase != TrainingPhase.Live || CanvasManager.IsPopupShown()) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        CanvasManager.Push(TrainingMenuPopup.PATH);
    }

    private void HandleKeys()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<InputState>(out var input)) return;
        // Keys belong to the popup while one is open (the pause).
        if (CanvasManager.IsPopupShown()) return;
        if (input.GetKeyDown(KEY_INFINITE_HP)) InfiniteHp = !InfiniteHp;
        if (input.GetKeyDown(KEY_FULL_ENERGY)) FullEnergy = !FullEnergy;
        if (input.GetKeyDown(KEY_HITBOXES)) ShowHitboxes = !ShowHitboxes;
        if (input.GetKeyDown(KEY_INPUTS)) ShowInputs = !ShowInputs;
        if (input.GetKeyDown(KEY_FRAME_DATA)) ShowFrameData = !ShowFrameData;
        if (input.GetKeyDown(KEY_DUMMY_MODE)) SetDummyMode((TrainingDummyMode)(((int)DummyMode + 1) % 4));
        if (input.GetKeyDown(KEY_RESET_LEFT)) Reset(TrainingSpot.LeftCorner);
        if (input.GetKeyDown(KEY_RESET_MIDDLE)) Reset(TrainingSpot.Middle);
        if (input.GetKeyDown(KEY_RESET_RIGHT)) Reset(TrainingSpot.RightCorner);
        if (input.GetKeyDown(KEY_MENU)) OpenMenu();
        // The pad has no keys to spare: SELECT held turns the d-pad into the room's buttons, SELECT alone opens the menu.
        bool select = input.GetPad(PAD_TRAINING);
        if (!select)
        {
            bool tapped = mSelectHeld && !mSelectCombined;
            mSelectHeld = mSelectCombined = false;
            if (tapped) OpenMenu();
            return;
        }
        mSelectHeld = true;
        if (input.GetPadDown(GamepadButton.DpadLeft)) Reset(TrainingSpot.LeftCorner);
        else if (input.GetPadDown(GamepadButton.DpadDown)) Reset(TrainingSpot.Middle);
        else if (input.GetPadDown(GamepadButton.DpadRight)) Reset(TrainingSpot.RightCorner);
        else if (input.GetPadDown(GamepadButton.DpadUp)) SetDummyMode((TrainingDummyMode)(((int)DummyMode + 1) % 4));
        else return;
        mSelectCombined = true;
    }
}
