using Chimera.Engine.Input.Controls;

namespace Chimera.Game.Battle.Input;

/// <summary>The ULTIMATE button's indicator: always energy / cost, clamped to [0, 1].</summary>
public class InputUltimate : InputButtonRigBase
{
    /// <summary>The kit button this decorates.</summary>
    public string ULTIMATEButtonSprite = VirtualControls.ULTIMATE;

    protected override string KitButton => ULTIMATEButtonSprite;

    public override void UpdateUI(float value, float costValue, bool isCurrentMpBar)
    {
        if (string.IsNullOrEmpty(ULTIMATEButtonSprite) || valueAnimFull == null) return;
        float f = costValue > 0f ? Math.Clamp(value / costValue, 0f, 1f) : 1f;
        FillTo(f);
    }
}
