using System.Numerics;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>One hit window of a combat entry.</summary>
public class CombatValue
{
    /// <summary>Animation the opponent plays when this window's event hit lands.</summary>
    public string nameAnimOpponent = "";
    /// <summary>Added to the opponent's body position when the event hit lands.</summary>
    public Vector3 PosToPlayAnim;
    /// <summary>Entry time at which the window opens.</summary>
    public float duration;
    /// <summary>When it equals this window's 1-based position in the list, the window's hit is the event hit.</summary>
    public int hitEvent;
    /// <summary>The skill ends unless this window's hit lands at the next hit test.</summary>
    public bool waitToEvent;
    /// <summary>Hit box offset in the skill object's local space.</summary>
    public Vector2 OffsetBox;
    /// <summary>Hit box size in the skill object's local space.</summary>
    public Vector2 SizeBox;
    public HitDataIndexName hitIndexName = HitDataIndexName.ULTI_MOVE_SMALL;
}
