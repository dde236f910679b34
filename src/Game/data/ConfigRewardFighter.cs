namespace Chimera.Game.Data;

/// <summary>Story boss rewards, granted in table order (the first part not yet owned).</summary>
public class ConfigRewardFighter : BNDataTable<ConfigRewardFighterRecord> { }
