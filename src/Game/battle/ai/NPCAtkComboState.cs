using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>
/// A combo step of the computer fighter: after the step's hit windows it decides whether and how to go on, at once
/// when the step hit, otherwise at a random moment before the animation ends.
/// </summary>
public class NPCAtkComboState : CharacterAtkComboState
{
    public const float DECIDE_MIN_SHARE = 0.1f;

    public readonly AIControl aiControl;
    public float nextHitTime;
    public float animEndTime = -1f;

    public NPCAtkComboState(BaseCharacter parent, int comboIndex, AIControl ai) : base(parent, comboIndex) => aiControl = ai;

    public override void LoadData()
    {
        base.LoadData();
        animEndTime = _parent.Animator.GetAnimDuration(stateData.animeName);
    }

    public override void EnterState()
    {
        base.EnterState();
        nextHitTime = maxHitTime + aiControl.Random.Range(DECIDE_MIN_SHARE, 1f) * (animEndTime - maxHitTime);
    }

    public override void CheckNextState()
    {
        // A step without hit windows decides once its animation is over instead of waiting for ever.
        float earliest = MathF.Min(minHitTime, MathF.Max(animEndTime, 0f));
        if (_runStateTime < earliest) return;
        // A step that connected chains as soon as its hit windows are over, as a player's confirmed hit does; a miss
        // or a blocked step waits for the random moment.
        bool confirmed = _isHitOP && _runStateTime > maxHitTime;
        if (!confirmed && _runStateTime <= nextHitTime) return;
        if (!aiControl.AtkComboThinking(_comboIndex, _isHitOP, _isHitBlock)) _parent.ChangeState(_parent.idleState);
    }
}
