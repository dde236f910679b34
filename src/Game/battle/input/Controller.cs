namespace Chimera.Game.Battle.Input;

/// <summary>
/// The input record every fighter reads, refreshed at the start of its frame by <see cref="UpdateInput"/>.
/// "Pressed" fields are true only on the frame the button went down; "hold" fields while it is down.
/// </summary>
public class Controller
{
    /// <summary>Horizontal stick, -1 left to 1 right.</summary>
    public float moveX;
    /// <summary>Vertical stick, -1 down to 1 up; above 0.6 means jump.</summary>
    public float moveY;
    public bool attack;
    public bool charge;
    public bool blockPress;
    public bool blockHold;
    public bool ki;
    /// <summary>Never filled; kept for the record's shape.</summary>
    public bool jumpPress;
    public bool jump;
    public bool ultimate;
    public bool screenTab;

    /// <summary>Fills the record for this frame. The base does nothing.</summary>
    public virtual void UpdateInput() { }

    /// <summary>Clears the stick and the buttons; <see cref="jumpPress"/>, <see cref="jump"/> and <see cref="ultimate"/> keep their values.</summary>
    public virtual void ResetInput()
    {
        moveX = 0f;
        moveY = 0f;
        attack = false;
        charge = false;
        blockPress = false;
        blockHold = false;
        ki = false;
        screenTab = false;
    }
}
