using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>
/// Shows a skill object's looks only while the skill runs: copies are made at the origin and placed afterwards,
/// so the looks stay hidden (no particles, no trail from the origin) until the skill has started.
/// </summary>
public class SkillLooks : Component
{
    /// <summary>The child holding the looks; hidden in the template.</summary>
    public GameObject? visual;

    private BaseSkill? mSkill;

    protected override void Awake() => mSkill = GetComponent<BaseSkill>();

    protected override void LateUpdate() => Sync();

    protected override void OnDisable()
    {
        if (visual != null && !visual.IsDestroyed) visual.SetActive(false);
    }

    private void Sync()
    {
        if (visual == null || visual.IsDestroyed) return;
        bool show = mSkill != null && mSkill.IsStarted;
        if (show == visual.ActiveSelf) return;
        visual.SetActive(show);
        if (!show) return;
        foreach (var trail in visual.GetComponentsInChildren<TrailRenderer>()) trail.Clear();
    }
}
