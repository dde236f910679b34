namespace Chimera.Game.Data;

/// <summary>One pre-battle booster.</summary>
public class ConfigBoosterRecord
{
    public BoosterType boosterType = BoosterType.None;
    /// <summary>The boost as a fraction of the base value (0.2 = +20 %).</summary>
    public float amountPercent;
    public string content = "";
    /// <summary>Icon sprite resource path.</summary>
    public string? iconBooster;
}
