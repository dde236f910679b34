namespace Chimera.Game.Battle.States;

/// <summary>Sent to a combo step when its attack reached the opponent.</summary>
public class AtkReloadParam : ReloadStateParam
{
    /// <summary>The attack reached the opponent (also when it was blocked).</summary>
    public bool isHitOP;
    /// <summary>The opponent blocked it.</summary>
    public bool isHitBlock;

    public AtkReloadParam() { }

    public AtkReloadParam(bool isHitOP, bool isHitBlock)
    {
        this.isHitOP = isHitOP;
        this.isHitBlock = isHitBlock;
    }
}
