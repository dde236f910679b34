using System.Numerics;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// <see cref="SpawnBulletSkill"/> whose bullets appear at or beyond the opponent: a bullet spawned short of the
/// opponent is moved onto the opponent's x, so strikes from above or behind always reach it.
/// </summary>
public class SpidermanControlSkill : SpawnBulletSkill
{
    public override void SpawmBullet(ProjectileData data)
    {
        var caster = owner!;
        var bullet = caster.SpawnProjectile(data);
        if (bullet == null) return;
        var opponent = caster._opponent;
        if (opponent != null)
        {
            var position = bullet.Transform.Position;
            float opponentX = opponent.Transform.Position.X;
            position.X = caster.Transform.Position.X < opponentX ? MathF.Max(position.X, opponentX) : MathF.Min(position.X, opponentX);
            bullet.Transform.Position = new Vector3(position.X, position.Y, position.Z);
        }
        bullet.StartSkill(caster);
    }
}
