using Chimera.Game.Audio;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>Stands in for the merge board until it is registered: a plain menu that plays the menu music.</summary>
public class EmptyMainMenu : BaseUIMenu
{
    public override void Init(object?[]? initParams) => AudioManager.I.PlayMusic(MusicIndex.MAIN);
}
