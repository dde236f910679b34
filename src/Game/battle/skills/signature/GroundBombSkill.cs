using System.Numerics;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// A bomb that flies in a straight line at <see cref="moveSpeed"/> to the arena floor under the opponent (where the
/// opponent stood at launch); there a fresh <see cref="explosionPrefab"/> is started for the caster and the bomb hides.
/// </summary>
public class GroundBombSkill : BaseSkill
{
    /// <summary>Units per second.</summary>
    public float moveSpeed = 10f;
    /// <summary>Resource path of the skill template started where the bomb lands.</summary>
    public string explosionPrefab = "";
    /// <summary>Turns the bomb so that its right axis points along its flight.</summary>
    public bool RotateToTarget;

    private Vector3 mStart;
    private Vector3 mTarget;
    private float mDuration;
    private float mElapsed;

    /// <summary>Where the bomb lands.</summary>
    public Vector3 Target => mTarget;
    /// <summary>Seconds of flight from start to landing.</summary>
    public float FlightTime => mDuration;

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        mStart = Transform.Position;
        var opponent = owner._opponent;
        var under = opponent != null ? opponent.Transform.Position : mStart;
        mTarget = new Vector3(under.X, GroundY(), under.Z);
        var delta = mTarget - mStart;
        if (RotateToTarget && delta.LengthSquared() > 0f)
        {
            float angle = MathF.Atan2(delta.Y, delta.X) * (180f / MathF.PI);
            if (Transform.LocalScale.X < 0f) angle += 180f;
            var euler = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, angle);
        }
        mDuration = moveSpeed > 0f ? delta.Length() / moveSpeed : 0f;
        mElapsed = 0f;
        if (mDuration <= 0f) Land();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        mElapsed += GameObject.Runtime?.Time.DeltaTime ?? 0f;
        if (mElapsed >= mDuration)
        {
            Land();
            return;
        }
        Transform.Position = Vector3.Lerp(mStart, mTarget, mElapsed / mDuration);
    }

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        ctx.Require(moveSpeed > 0f, nameof(moveSpeed), "must be positive");
        ctx.RequireTemplate(explosionPrefab, nameof(explosionPrefab));
    }

    private void Land()
    {
        Transform.Position = mTarget;
        var caster = owner;
        var explosion = caster != null ? PoolManager.Instance?.GetSkill(explosionPrefab) : null;
        if (explosion != null)
        {
            explosion.Transform.Position = Transform.Position;
            explosion.StartSkill(caster!);
        }
        HideSkill();
    }

    // The arena floor: the lowest y of the map bounds (0 without an arena).
    private static float GroundY()
    {
        var map = BattleManager.Instance?.mCurrentMap ?? BattleCamera.Instance?.MapInfo;
        return map != null ? map.MapBound.Min.Y : 0f;
    }
}
