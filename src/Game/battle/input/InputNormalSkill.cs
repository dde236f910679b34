using Chimera.Engine.Input.Controls;

namespace Chimera.Game.Battle.Input;

/// <summary>The KI button's indicator: full as soon as the energy leaves the bar's first segment, even below the cost.</summary>
public class InputNormalSkill : InputButtonRigBase
{
    /// <summary>The kit button this decorates.</summary>
    public string KIButtonSprite = VirtualControls.KI;

    protected override string KitButton => KIButtonSprite;

    public override void UpdateUI(float value, float costValue, bool isCurrentMpBar)
    {
        if (string.IsNullOrEmpty(KIButtonSprite) || valueAnimFull == null) return;
        float f = isCurrentMpBar && value < costValue ? value / costValue : 1f;
        FillTo(f);
    }
}
