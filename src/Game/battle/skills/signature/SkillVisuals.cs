using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// Shows a skill object's looks only while its skill runs. Copies are made at the origin and placed afterwards, so
/// the looks stay hidden in the template and appear once the skill has been started where it belongs.
/// </summary>
public class SkillVisuals : Component
{
    /// <summary>The looks: a child kept inactive in the template.</summary>
    public GameObject? visual;

    private BaseSkill? mSkill;

    protected override void Awake() => mSkill = GetComponent<BaseSkill>();

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (visual == null || visual.IsDestroyed) return;
        bool show = mSkill != null && mSkill.IsStarted;
        if (visual.ActiveSelf == show) return;
        visual.SetActive(show);
        if (!show) return;
        foreach (var trail in visual.GetComponentsInChildren<TrailRenderer>()) trail.Clear();
    }
}
