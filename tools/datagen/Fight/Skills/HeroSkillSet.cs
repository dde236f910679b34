using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// One hero's energy move and ultimate as content: the normal move the state plays, the ultimate template path,
/// the objects its action lists spawn (extra cache entries, ids from 10 up), the hit kinds that replace the
/// defaults of the same index, and every template file to write.
/// </summary>
public sealed record HeroSkillSet(
    SpecialAtkData NormalMove,
    string UltimatePath,
    IReadOnlyList<IntPoolData> ExtraCache,
    IReadOnlyList<HitData> HitOverrides,
    IReadOnlyList<(string Path, NodeDraft Node)> Templates);
