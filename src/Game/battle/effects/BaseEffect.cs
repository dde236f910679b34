using System.Numerics;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Effects;

/// <summary>Base of every spark and visual effect; hiding gives it back to its pool (or destroys a fresh copy).</summary>
public class BaseEffect : PooledObject
{
    /// <summary>The effect is recoloured to its caster's colour.</summary>
    public bool ChangeColorFX;
    /// <summary>Names of the parts to recolour.</summary>
    public List<string> namePrefab = new();
    /// <summary>Where the effect is placed relative to the fighter it belongs to, units.</summary>
    public Vector3 offset;

    private Vector3 mTemplateScale = Vector3.One;
    private Vector3 mTemplateRotation;

    /// <summary>Puts a reused effect back to the scale and rotation it was created with.</summary>
    public void RestoreTemplatePose()
    {
        Transform.LocalScale = mTemplateScale;
        Transform.LocalEulerAngles = mTemplateRotation;
    }

    protected override void Awake()
    {
        mTemplateScale = Transform.LocalScale;
        mTemplateRotation = Transform.LocalEulerAngles;
    }

    /// <summary>Starts the effect for the fighter with CharacterId <paramref name="id"/>.</summary>
    public virtual void StartEffect(int id) { }

    public virtual void HideEffect() => ReturnToPool();
}
