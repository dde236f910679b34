/*
 * Cross-checks the shipped hero data: what a hero's moves refer to must exist in its hit data,
 * power table, clips and sounds. Each theory runs once per roster hero, loads the CharacterInfo,
 * the CharacterPower or both through the shared ResourceManager, and compares the tables with each
 * other. The messages carry the hero or clip name, so a failure points to the entry to correct.
 */
using Chimera.Engine.Animation;
using Chimera.Engine.Assets;
using Chimera.Game.Battle.Definitions;
using static Chimera.Game.Battle.Definitions.HitDataIndexName;
using static Chimera.Game.Battle.Definitions.SoundIndex;

namespace Chimera.Game.Tests.Battle.Content;

/// <summary>Every shipped hero's move set and power table, as a fight loads and uses them.</summary>
public sealed class HeroDefinitionTests
{
    private const string CLIP_FOLDER = "Animations/Anim Base/";

    /// <summary>The sound ids the fighter's states and skills play during a fight.</summary>
    private static readonly SoundIndex[] PLAYED_SOUNDS =
    {
        WALK, RUN, JUMP, BLOCK, HIT_1, HIT_2, HIT_3, HIT_4, HIT_5, HIT_FINAL,
        START_SKILL, RELOAD_SKILL, END_SKILL, START_ULTIMATE, RELOAD_ULTIMATE, END_ULTIMATE,
        START_HIT_SKILL, START_HIT_ULTIMATE, START_HIT_NORMAL_ULTIMATE,
    };

    private static ResourceManager Resources => ShippedContent.Resources;

    [Theory]
    [MemberData(nameof(ShippedContent.Heroes), MemberType = typeof(ShippedContent))]
    public void Definition_LoadsWithEveryPathItNames_AndEveryHitKindDealtHasHitDataAndAPowerRow(string hero)
    {
        // Load runs the shape check and the check that every template and clip path exists.
        var info = CharacterInfo.Load(Resources, hero);
        var power = Resources.Load<CharacterPower>(CharacterPower.RESOURCE_FOLDER + hero);

        // Collects the hit kinds this hero can really deal, from the combo events, the orb and the
        // ultimate. A set is used because several combo steps may share one kind.
        var dealt = new HashSet<HitDataIndexName>();
        foreach (var step in info.comboAtkAnim!)
            foreach (var hitEvent in step.hitEvent!)
                if (hitEvent.combatType == CombatType.Combat) dealt.Add(hitEvent.hitIndex);
        // The pattern rejects a null array as well as an empty one, so a hero without projectiles
        // adds no normal-move hit.
        if (info.normalMoveData.projectiles is { Length: > 0 }) dealt.Add(NORMAL_MOVE);
        if (info.ultimateSmallHit > 0f) dealt.Add(ULTI_MOVE_SMALL);
        if (info.ultimateBigHit > 0f) dealt.Add(ULTI_MOVE_BIG);

        // These two checks keep the loop below from passing on an empty or nearly empty set.
        Assert.Contains(ATK_COMBO_1, dealt);
        Assert.Contains(NORMAL_MOVE, dealt);
        foreach (var kind in dealt)
        {
            Assert.True(info.GetHitInfoData(kind) != null, $"{hero}: {kind} has no hit data");
            Assert.True(power.GetRecord(kind) != null, $"{hero}: {kind} has no power row");
        }
        Assert.InRange(info.ComboLength, 3, 5);
        // The last step of the combo, whatever its length, must open with the ATK_COMBO_2 hit,
        // while ATK_COMBO_1 has to occur somewhere in the combo.
        Assert.Equal(ATK_COMBO_2, info.comboAtkAnim![^1].hitEvent![0].hitIndex);
    }

    [Theory]
    [MemberData(nameof(ShippedContent.Heroes), MemberType = typeof(ShippedContent))]
    public void ComboWindows_LieInsideTheirClips_AndEveryReplacementClipExists(string hero)
    {
        var info = CharacterInfo.Load(Resources, hero);
        foreach (var name in new[] { info.jumpUpAnim, info.jumpDownAnim, info.blockAnim })
            Assert.True(Resources.Exists(CLIP_FOLDER + name), $"{hero}: clip '{name}' missing");

        foreach (var step in info.comboAtkAnim!)
        {
            var clip = Resources.Load<AnimationClip>(CLIP_FOLDER + step.animeName);
            foreach (var hitEvent in step.hitEvent!)
            {
                // The window has to open after the clip's start and before its own end, or there
                // would be no time in which the swing can hit.
                Assert.True(hitEvent.hitBeginTime > 0f && hitEvent.hitBeginTime < hitEvent.hitEndTime, $"{step.animeName}: empty window");
                Assert.True(hitEvent.hitEndTime <= clip.length, $"{step.animeName}: window ends after the clip");
                // The box must reach past the fighter's own hurt box half-width to touch anyone.
                var box = hitEvent.hitCollider;
                // The front edge is the centre plus half the width: a box centred at 0.5 and 1
                // wide reaches 1.0, which is beyond 0.6.
                Assert.True(box.localPos.X + box.size.X / 2f > 0.6f, $"{step.animeName}: box does not reach forward");
                Assert.InRange(box.localPos.Y, 0.2f, 2.4f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedContent.Heroes), MemberType = typeof(ShippedContent))]
    public void Sounds_CoverEverySwingAndEverySoundTheFightPlays(string hero)
    {
        var info = CharacterInfo.Load(Resources, hero);
        var listed = info.SoundDataList!.Select(s => s.soundIndex).ToHashSet();
        // The swing sounds are taken from the combo itself and joined to the fixed list, so a new
        // combo step is covered without changing this test.
        foreach (var index in PLAYED_SOUNDS.Concat(info.comboAtkAnim!.Select(s => s.soundIndex)))
            Assert.True(listed.Contains(index), $"{hero}: no sound for {index}");
        // Single also demands that WALK is listed exactly once; a second entry throws here, though
        // the set above would have hidden it.
        Assert.True(info.SoundDataList!.Single(s => s.soundIndex == WALK).isLoop);
    }

    [Theory]
    [MemberData(nameof(ShippedContent.Heroes), MemberType = typeof(ShippedContent))]
    public void PowerTable_WalksSlowerBackwards_AndTheUltimateCostsMoreThanTheNormalMoveButFitsTheBar(string hero)
    {
        var power = Resources.Load<CharacterPower>(CharacterPower.RESOURCE_FOLDER + hero);
        // Both speeds are stored as positive amounts, so the backward one is compared directly and
        // not by its sign.
        Assert.True(power.moveSpd.X > power.backSpd.X && power.backSpd.X > 0f);
        // An ultimate that costs more than the full bar could not be paid for at any time in a
        // fight.
        Assert.True(power.UltimateMoveCost > power.NormalMoveCost && power.UltimateMoveCost <= power.MaxMP);
    }
}
