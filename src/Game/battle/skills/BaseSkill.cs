using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;

namespace Chimera.Game.Battle.Skills;

/// <summary>
/// Base of every skill object (normal moves, ultimates, bullets). Starting it puts it on its caster's skill layer and
/// aims its hit tests at the opponent's hurt boxes and skill objects, never its own side's.
/// </summary>
public class BaseSkill : PooledObject, ISkillAssetCheck
{
    /// <summary>Handlers every skill offers to scripted actions.</summary>
    public static readonly SkillHandlers BaseHandlers = new SkillHandlers()
        .Add<BaseSkill>(nameof(HideSkill), s => s.HideSkill());

    /// <summary>The layers this skill's hit tests look at.</summary>
    public LayerMask targetMask { get; protected set; }
    /// <summary>True between start and hide.</summary>
    public bool IsStarted { get; protected set; }
    /// <summary>The fighter that cast the skill.</summary>
    public BaseCharacter? owner;
    /// <summary>Every collider of the skill object and its children, gathered at creation.</summary>
    public Collider2D[] allCollider2D = Array.Empty<Collider2D>();

    /// <summary>Starts the skill for <paramref name="owner"/>. Subclasses call it first.</summary>
    public virtual void StartSkill(BaseCharacter owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
        bool isPlayer = owner.bodyCollider != null && owner.bodyCollider.GameObject.Layer == GameLayers.PLAYER;
        int ownLayer = isPlayer ? GameLayers.PLAYER_SKILL : GameLayers.NPC_SKILL;
        int targetLayer = isPlayer ? GameLayers.NPC_SKILL : GameLayers.PLAYER_SKILL;
        GameObject.Layer = ownLayer;
        foreach (var collider in allCollider2D)
            if (collider != null) collider.GameObject.Layer = ownLayer;
        int opponentMask = owner._opponent != null ? (int)owner._opponent.characterMask : 0;
        targetMask = new LayerMask((1 << targetLayer) | opponentMask);
        IsStarted = true;
    }

    /// <summary>
    /// True when a hidden copy may be cast again (<see cref="ResetForReuse"/> puts back everything a cast changes).
    /// Off by default: most skills keep state of one cast that only a fresh copy starts clean from.
    /// </summary>
    public virtual bool IsReusable => false;

    private Vector3 mTemplateScale = Vector3.One;
    private Quaternion mTemplateRotation = Quaternion.Identity;

    /// <summary>Before a hidden copy is cast again: back to the template's pose; subclasses add what else a cast changes.</summary>
    public virtual void ResetForReuse()
    {
        Transform.LocalScale = mTemplateScale;
        Transform.LocalRotation = mTemplateRotation;
    }

    /// <summary>Ends the skill; calling it twice is harmless.</summary>
    public virtual void HideSkill()
    {
        ReturnToPool();
        IsStarted = false;
    }

    /// <summary>This class's named handlers; a subclass with handlers of its own overrides it with an extended table.</summary>
    public virtual SkillHandlers Handlers => BaseHandlers;

    /// <summary>Runs the handler named <paramref name="handlerName"/>; an unknown name is logged and skipped.</summary>
    public bool InvokeHandler(string handlerName)
    {
        if (Handlers.TryInvoke(this, handlerName)) return true;
        Log.Error($"{GetType().Name} on '{(GameObject != null ? Name : "?")}': no skill handler '{handlerName}'.");
        return false;
    }

    /// <summary>Checks the fields this class reads from its asset; subclasses call the base first.</summary>
    public virtual void CheckAsset(SkillAssetCheck ctx) { }

    protected override void Awake()
    {
        allCollider2D = GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true).ToArray();
        mTemplateScale = Transform.LocalScale;
        mTemplateRotation = Transform.LocalRotation;
    }

    protected override void OnEnable() { }

    protected override void OnDisable()
    {
        IsStarted = false;
    }
}
