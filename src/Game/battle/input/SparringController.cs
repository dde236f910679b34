using System.Numerics;
using Chimera.Engine.Platform;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Input;

/// <summary>
/// A sparring partner for the computer fighter until the AI opponents exist: it stands (its idle state faces the
/// player) and holds block now and then, for 0.6–1.2 s after a 1.5–3 s gap; the gap runs out three times as fast while
/// the player attacks within reach, so blocks are easy to see.
/// </summary>
public class SparringController : Controller
{
    public const float BLOCK_MIN = 0.6f;
    public const float BLOCK_MAX = 1.2f;
    public const float GAP_MIN = 1.5f;
    public const float GAP_MAX = 3f;
    /// <summary>Distance (world units) within which an attacking player counts as a threat.</summary>
    public const float THREAT_RANGE = 3f;
    public const float THREAT_GAP_SPEED = 3f;

    private readonly BaseCharacter mFighter;
    private readonly RandomGenerator mRandom;
    private bool mBlocking;
    private float mTimer;

    public SparringController(BaseCharacter fighter, RandomGenerator? random = null)
    {
        mFighter = fighter ?? throw new ArgumentNullException(nameof(fighter));
        mRandom = random ?? RandomGenerator.Shared;
        mTimer = mRandom.Range(GAP_MIN, GAP_MAX);
    }

    /// <summary>Holding block right now.</summary>
    public bool IsBlocking => mBlocking;

    public override void UpdateInput()
    {
        ResetInput();
        float dt = mFighter.DeltaTime;
        if (mBlocking)
        {
            mTimer -= dt;
            if (mTimer <= 0f)
            {
                mBlocking = false;
                mTimer = mRandom.Range(GAP_MIN, GAP_MAX);
            }
        }
        else
        {
            mTimer -= PlayerThreatens() ? dt * THREAT_GAP_SPEED : dt;
            if (mTimer <= 0f)
            {
                mBlocking = true;
                mTimer = mRandom.Range(BLOCK_MIN, BLOCK_MAX);
            }
        }
        blockHold = mBlocking;
    }

    private bool PlayerThreatens()
    {
        var player = mFighter._opponent;
        if (player == null) return false;
        var state = player.stateID;
        if (state != StateID.AtkComboStateID && state != StateID.NormalSkillStateID && state != StateID.UltimateSkillStateID) return false;
        var delta = player.Transform.Position - mFighter.Transform.Position;
        return new Vector2(delta.X, delta.Y).Length() <= THREAT_RANGE;
    }
}
