using Chimera.Game.Battle.Definitions;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// Which clip ("Audio/&lt;name&gt;") a fighter plays for each of its sound ids. Swings alternate between the punch
/// whooshes, the finisher gets the kick whoosh; walking and running loop.
/// </summary>
public static class SoundCatalog
{
    public const string FOLDER = "Audio/";

    /// <summary>Clip name, loop flag and volume per sound id, in the order the definition lists them.</summary>
    public static IEnumerable<(SoundIndex Index, string Clip, bool Loop, float Volume)> For(int comboLength)
    {
        yield return (SoundIndex.WALK, "walk", true, 0.5f);
        yield return (SoundIndex.RUN, "run", true, 0.5f);
        yield return (SoundIndex.JUMP, "jump", false, 0.7f);
        yield return (SoundIndex.BLOCK, "block", false, 0.8f);
        yield return (SoundIndex.DEAD, "dead", false, 0.9f);
        string[] swings = { "whoosh_1", "whoosh_2", "whoosh_3" };
        for (int i = 0; i < 5; i++)
        {
            string clip = i == comboLength - 1 ? "whoosh_kick" : swings[i % swings.Length];
            yield return (SoundIndex.ATK_1 + i, clip, false, 0.7f);
        }
        for (int i = 0; i < 5; i++) yield return (SoundIndex.HIT_1 + i, $"hit_{i + 1}", false, 0.8f);
        yield return (SoundIndex.HIT_FINAL, "hit_final", false, 0.9f);
        yield return (SoundIndex.START_SKILL, "skill_charge", false, 0.8f);
        yield return (SoundIndex.RELOAD_SKILL, "skill_release", false, 0.8f);
        yield return (SoundIndex.END_SKILL, "skill_end", false, 0.6f);
        yield return (SoundIndex.START_ULTIMATE, "ulti_start", false, 0.9f);
        yield return (SoundIndex.RELOAD_ULTIMATE, "skill_release", false, 0.8f);
        yield return (SoundIndex.END_ULTIMATE, "skill_end", false, 0.7f);
        yield return (SoundIndex.START_HIT_SKILL, "hit_final", false, 0.8f);
        yield return (SoundIndex.START_HIT_ULTIMATE, "ulti_hit", false, 0.9f);
        yield return (SoundIndex.START_HIT_NORMAL_ULTIMATE, "hit_3", false, 0.8f);
        yield return (SoundIndex.SPAWN_BULLET, "bullet_spawn", false, 0.7f);
    }
}
