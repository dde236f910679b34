namespace Chimera.Game.Battle.Skills.Actions;

/// <summary>
/// Designer-scripted steps that run side by side, each on its own clock; the array order only decides which goes
/// first within one frame.
/// </summary>
public class SkillActionList
{
    public BaseSkillAction[] Actions = Array.Empty<BaseSkillAction>();

    /// <summary>Starts every action (their immediate parts run now).</summary>
    public void Start(BaseCharacter charOwner, BaseSkill skillOwner)
    {
        foreach (var action in Actions) action?.Init(charOwner, skillOwner);
    }

    /// <summary>Advances every action by one frame.</summary>
    public void Update()
    {
        foreach (var action in Actions) action?.UpdateAction();
    }

    /// <summary>Finishes every action (unregistering event waits).</summary>
    public void Reset()
    {
        foreach (var action in Actions) action?.CleanupAction();
    }
}
