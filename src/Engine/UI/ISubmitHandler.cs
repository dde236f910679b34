namespace Chimera.Engine.UI;

/// <summary>
/// An element the keyboard and pad can focus and activate besides a <see cref="Button"/> (a list cell that is
/// tapped rather than clicked). Enter, Space or pad A on the focused element calls it.
/// </summary>
public interface ISubmitHandler
{
    /// <summary>Whether the element takes the focus now (it would take a tap).</summary>
    bool CanSubmit { get; }

    /// <summary>Acts as a tap would; false when nothing happened.</summary>
    bool OnSubmit();
}
