using Chimera.Engine.Animation;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Data;

namespace Chimera.Game.Progression;

/// <summary>
/// The component on every hero base model: shows the pieces of the chosen head, body and leg heroes and dresses them
/// with their colour variants' materials, counting how many pieces wear each material.
/// </summary>
public class FighterElementItem : Component
{
    public Animator? animator;
    public Transform? Character1_Neck;
    public Transform? Character1_Head;
    public List<TrailRenderer> handTrailList = new();
    public List<TrailRenderer> legTrailList = new();

    public ConfigFighterRecord? mainConfig { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    public static FighterElementItem LoadCharacter(MergeFighterInfo info, Transform? parent) => throw new NotImplementedException();
    public static FighterElementItem LoadCharacter(int charId, string color, Transform? parent) => throw new NotImplementedException();
    public void LoadCharacter(ConfigFighterRecord[] configs, string[] colors) => throw new NotImplementedException();
    public static FighterElementItem LoadPart(ConfigPartRecord part, Transform? parent) => throw new NotImplementedException();
    public void LoadPart(string[]? meshName, string[]? matName) => throw new NotImplementedException();
    public void CleanLastRenderer() => throw new NotImplementedException();
    public static void CheckAndFreeMaterial() => throw new NotImplementedException();
}
