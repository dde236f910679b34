using Chimera.Engine.Core;

namespace Chimera.Game.Battle;

/// <summary>Marks a fighter's hurt box so skills know whose box they touched.</summary>
public class HitboxArea : Component
{
    /// <summary>The fighter on this object or its nearest ancestor.</summary>
    public BaseCharacter? parent;

    protected override void Awake() => parent ??= GameObject.GetComponentInParent<BaseCharacter>();
}
