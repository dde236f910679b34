namespace Chimera.Engine.Input.Controls;

/// <summary>
/// The on-screen joystick kit: named axes ("Horizontal", "Vertical", each in [−1, 1], up positive) and buttons
/// ("ATK", "KI", "ULTIMATE", "BLOCK", "CHARGE", "SCREEN_TAB"). Fed each logic frame by the drawn touch controls
/// (mouse or touch), the keyboard and a gamepad, so the game never asks which device was used. A runtime service.
/// </summary>
public sealed class VirtualControls
{
    public const string HORIZONTAL = "Horizontal";
    public const string VERTICAL = "Vertical";
    public const string ATK = "ATK";
    public const string KI = "KI";
    public const string ULTIMATE = "ULTIMATE";
    public const string BLOCK = "BLOCK";
    public const string CHARGE = "CHARGE";
    public const string SCREEN_TAB = "SCREEN_TAB";

    /// <summary>Whether the controls read input at all (the battle activates them while it is loaded).</summary>
    public bool Active { get; set; }
    /// <summary>Shows or hides every touch control (hidden controls take no pointer input; keys still work).</summary>
    public bool ShowControls { get; set; } = true;
    /// <summary>When set, the drawn controls ignore the pointer (guided steps); keyboard and gamepad still work.</summary>
    public bool IgnoreDirectTouches { get; set; }

    public float GetAxis(string name) => throw new NotImplementedException();
    public bool GetButtonDown(string name) => throw new NotImplementedException();
    public bool GetButton(string name) => throw new NotImplementedException();
    /// <summary>Opacity of a button's drawn image (fades with show/hide), 0..1.</summary>
    public float GetButtonAlpha(string name) => throw new NotImplementedException();

    /// <summary>Reads this logic frame's input; called once per logic frame before the game's Update.</summary>
    public void Update(InputState input, int screenWidth, int screenHeight, float deltaTime) => throw new NotImplementedException();
    /// <summary>Draws the touch controls over the picture.</summary>
    public void Draw(Rendering.IRenderBackend backend) => throw new NotImplementedException();
}
