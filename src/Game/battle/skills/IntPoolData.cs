namespace Chimera.Game.Battle.Skills;

/// <summary>An object a fighter pre-creates before the fight: its id within the fighter, template and count.</summary>
public class IntPoolData
{
    public int id;
    /// <summary>Resource path of the pooled object's prefab template.</summary>
    public string prefab = "";
    public int num;
}
