using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Battle;

// The path from an attack touching the opponent to the opponent losing HP.
public partial class BaseCharacter
{
    /// <summary>Energy the attacker gains per combo hit that lands on a fighter not blocking.</summary>
    public const float ENERGY_PER_COMBO_HIT = 5f;
    /// <summary>Damage dealt by the player while the damage reward runs is multiplied by this.</summary>
    public const int REWARD_DAMAGE_FACTOR = 4;

    // Reused for every landed combo hit; the combo step copies its fields.
    private readonly AtkReloadParam mLandedHit = new(true, false);

    /// <summary>Poses the attack box for <paramref name="hitEvent"/> and tests it against the opponent; hits when it touches.</summary>
    public bool CheckAtkComboHit(HitEvent hitEvent)
    {
        if (HitCollider == null || _opponent == null || hitEvent.hitCollider == null) return false;
        var box = HitCollider.Transform;
        box.LocalPosition = hitEvent.hitCollider.localPos;
        box.LocalEulerAngles = hitEvent.hitCollider.localRot;
        HitCollider.Size = hitEvent.hitCollider.size;

        var world = box.TransformPoint(new Vector3(HitCollider.Offset, 0f));
        var right = box.Right;
        float angle = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        var physics = PhysicsWorld2D.For(GameObject.Runtime!);
        var hit = physics.BoxCast(new Vector2(world.X, world.Y), hitEvent.hitCollider.size, angle, Vector2.Zero, 0f, _opponent.characterMask);
        if (hit.Collider == null) return false;
        var direction = GetAtkDirection(true);
        hitOpponent(new Vector3(hit.Point, 0f), new Vector3(direction, 0f), GetHitInfoData(hitEvent.hitIndex)!);
        return true;
    }

    /// <summary>Delivers a hit to the opponent; a landed combo hit reloads the step and, unless blocked, gives energy.</summary>
    public void hitOpponent(Vector3 position, Vector3 direction, HitData hitData)
    {
        if (_opponent == null || hitData == null) return;
        bool taken = _opponent.OnGetHit(position, direction, hitData);
        if (!taken || stateID != StateID.AtkComboStateID) return;
        mLandedHit.isHitOP = true;
        mLandedHit.isHitBlock = false;
        currentState.ReloadState(mLandedHit);
        if (_opponent.stateID != StateID.BlockStateID) MP += ENERGY_PER_COMBO_HIT;
    }

    /// <summary>The victim's entry: block, no effect, or a hit. True when blocked or taken.</summary>
    public bool OnGetHit(Vector3 position, Vector3 direction, HitData hit)
    {
        var s = stateID;
        if (s == StateID.BlockStateID && hit.hitType != HitType.Broken)
        {
            currentState.ReloadState(null);
            return true;
        }
        if (s == StateID.CounterStateID && hit.hitType != HitType.Broken) return false;

        hittedState.SetHit(new Vector2(direction.X, direction.Y), hit);
        if (s == StateID.HittedStateID) hittedState.ReloadState(null);
        else ChangeState(hittedState);
        var hitDirection = hittedState.hitDirection;
        SpawnHitEffect(hit.hitEffect, position, new Vector3(hitDirection, 0f), _opponent?.CharacterId ?? 0);
        OnGetDame(hit.hitIndex);
        return true;
    }

    /// <summary>Takes one hit's damage: the attacker's base, the side's modifiers, double damage and the reward.</summary>
    public void OnGetDame(HitDataIndexName hitDataIndex)
    {
        var row = GetHitPowerData(hitDataIndex);
        int baseDame = row?.dame ?? 0;
        if (IsPlayer) Vibrate();
        float p;
        if (IsPlayer) p = GlobalInfo.PercentValueDMG_P2;
        else
        {
            p = GlobalInfo.PercentValueDMG_P1;
            if (DailyRewardManager.I.GetStatusBooster((int)BoosterType.DMG)) p += BoosterPercent(BoosterType.DMG);
        }
        float m = GlobalInfo.IsMultipDame ? 2f : 1f;
        int d = Round((p * baseDame + baseDame) * m);
        if (!IsPlayer && GameData.I.IsEnableRewardDmg) d *= REWARD_DAMAGE_FACTOR;
        HP -= d;
        EffectDame(d);
        TotalHits += 1;
        if (battleInfo != null)
        {
            CounterHits += 1;
            battleInfo.UpdateTotalHit?.Invoke(this, CounterHits);
        }
    }

    /// <summary>The floating damage number above this fighter.</summary>
    public void EffectDame(int hp)
    {
        var template = animInfo?.effectDameHit?.prefab;
        if (string.IsNullOrEmpty(template)) return;
        var effect = Pools.TakeEffect(CharacterId, template);
        if (effect == null) return;
        if (effect is not EffectDameHit number)
        {
            effect.HideEffect();
            return;
        }
        number.Transform.Position = Transform.Position + number.offset;
        number.StartEffect(_opponent?.CharacterId ?? 0);
        number.SetData(hp);
    }
}
