using Chimera.Engine.Core;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Effects;

/// <summary>
/// Shows a skill's hidden visual once the skill has started (so nothing is drawn or emitted before the copy is placed)
/// and hides it again when the skill object goes back to its pool.
/// </summary>
public class SkillVisual : Component
{
    public GameObject? visual;

    private BaseSkill? mSkill;
    private bool mShown;

    protected override void Awake() => mSkill = GetComponent<BaseSkill>();

    protected override void Update()
    {
        if (mShown || visual == null || mSkill == null || !mSkill.IsStarted) return;
        mShown = true;
        visual.SetActive(true);
    }

    protected override void OnDisable()
    {
        mShown = false;
        visual?.SetActive(false);
    }
}
