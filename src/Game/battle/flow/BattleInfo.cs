namespace Chimera.Game.Battle.Flow;

/// <summary>
/// A fighter's HUD panel as the fighter sees it: three callbacks it invokes when its HP, energy or received-hit count
/// change. Whoever draws the HUD binds them.
/// </summary>
public class BattleInfo
{
    /// <summary>HP fraction 0..1.</summary>
    public Action<float>? UpdateHP;
    /// <summary>Current energy.</summary>
    public Action<float>? UpdateMP;
    /// <summary>The fighter and the hits it has taken.</summary>
    public Action<BaseCharacter, int>? UpdateTotalHit;
}
