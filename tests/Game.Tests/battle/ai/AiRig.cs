using Chimera.Engine.Platform;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Battle.Ai;

/// <summary>The fighter rig with the AI on the computer fighter, a given profile and a seeded generator of its own.</summary>
public sealed class AiRig : IDisposable
{
    public const int SEED = 42;

    public AiRig(ConfigAIRecord profile, float playerX = -1f, float npcX = 1f, int seed = SEED)
    {
        Rig = new FighterRig(playerX: playerX, npcX: npcX);
        Ai = AIControl.TakeOver(Rig.Npc, profile);
        Ai.Random = new RandomGenerator(seed);
    }

    public FighterRig Rig { get; }
    public AIControl Ai { get; }

    /// <summary>A profile that does nothing unless told: every chance 0, melee range 1.5, no delays.</summary>
    public static ConfigAIRecord Profile(int melee = 0, int combo = 0, int normal = 0, int ultimate = 0, float think = 0.2f,
        float actionDelay = 0f, float meleeRange = 1.5f) => new()
    {
        id = 77,
        melee_range = meleeRange,
        defend_move_range = 2.5f,
        melee_rate = melee,
        atk_combo_rate = combo,
        normal_skill_rate = normal,
        ultimate_skill_rate = ultimate,
        think_delay = think,
        action_delay = actionDelay,
    };

    public void Dispose() => Rig.Dispose();
}
