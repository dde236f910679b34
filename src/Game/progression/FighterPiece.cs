using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression;

/// <summary>
/// Marks a model piece that spans several bones (a torso with its arms, a pair of boots). The piece itself sits on
/// its first bone; the parts on other bones are <see cref="extensions"/>, shown, hidden and dressed with the piece.
/// </summary>
public sealed class FighterPiece : Component
{
    public List<MeshRenderer> extensions = new();
}
