namespace Chimera.Game.Battle.Skills.Actions;

/// <summary>One authored parameter of a skill action.</summary>
public class SSData
{
    public PARAM Param;
    public string value = "";

    public SSData() { }

    public SSData(PARAM param, string value)
    {
        Param = param;
        this.value = value;
    }
}
