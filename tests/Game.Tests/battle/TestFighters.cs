using Chimera.Game.Battle;

namespace Chimera.Game.Tests.Battle;

/// <summary>The player fighter with a <see cref="FakeAnimator"/> in place of the hero model.</summary>
public sealed class TestPlayer : PlayerControl
{
    protected override void BuildVisualModel() => Animator = FighterRig.AttachFakeAnimator(this);
    protected override void LoadOverrideAnimation() { }
}

/// <summary>The computer fighter with a <see cref="FakeAnimator"/> in place of the hero model.</summary>
public sealed class TestNpc : NpcControl
{
    // The rig scripts the computer fighter's input; AI tests put the AI on it themselves.
    protected override bool IsAiControlled => false;
    protected override void BuildVisualModel() => Animator = FighterRig.AttachFakeAnimator(this);
    protected override void LoadOverrideAnimation() { }
}
