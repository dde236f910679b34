namespace Chimera.Engine.UI;

/// <summary>
/// A focusable element that uses some focus moves itself (a slider takes Left and Right); the moves it does not
/// take move the focus on as usual.
/// </summary>
public interface IMoveHandler
{
    /// <summary>Whether the element takes the focus now.</summary>
    bool CanFocus { get; }

    /// <summary>Handles a move while focused; false lets the focus move on.</summary>
    bool OnMove(FocusDirection direction);
}
