/*
 * Builds the shipped player template with a shipped hero and checks that the hero's clips and
 * trails work on it. Both tests reset the globals, load the hero's config, and pass its info and
 * power config to InitFighter before touching animation or states. One then plays states by base
 * name and compares forced with unforced replay; the other enters and leaves a combo step.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Data;
using Chimera.Game.Tests.Battle.Content;

namespace Chimera.Game.Tests.Battle;

/// <summary>A shipped fighter template with a real hero model: the base clips are replaced by the hero's own.</summary>
[Collection(FighterCollection.NAME)]
public class FighterModelTests
{
    [Fact]
    public void TheHerosClipsReplaceTheBaseClips()
    {
        FighterRig.ResetGlobals();
        using var content = new ContentRuntime();
        var resources = ShippedContent.Resources;
        var heroes = resources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        var hero = heroes.records.First(r => r.level_data == "Hero_Ember");
        var merge = new MergeFighterInfo { CharConfigs = new[] { hero, hero, hero } };
        merge.SetStat(600f, 100f, 300f);

        var fighter = content.Build("Characters/PLAYER").GetComponent<PlayerControl>()!;
        var info = CharacterInfo.Load(resources, hero.level_data);
        fighter.InitFighter(hero.id, info, merge.GetPowerConfig(resources), merge);

        var player = Assert.IsType<AFEngineAnimator>(fighter.Animator);
        Assert.NotNull(fighter.fighterElement);
        Assert.Equal(GameLayers.POST_PROCESSING, fighter.fighterElement!.GameObject.Layer);
        for (int i = 0; i < info.ComboLength; i++)
        {
            var clip = info.comboAtkAnim![i].animeName;
            // An unknown clip reports −1, so a positive length proves that the hero's clip was
            // found.
            Assert.True(player.GetAnimDuration(clip) > 0f, clip);
            // The state is requested under its base name, yet the hero's own clip must be the one
            // running.
            fighter.PlayAnimation(BaseCharacter.ComboClipName(i), false, true);
            Assert.Equal(clip, player.currentAnimName);
        }
        fighter.PlayAnimation("Sheild_01", false, false);
        Assert.Equal(info.blockAnim, player.currentAnimName);
        Assert.Equal(-1f, player.GetAnimDuration("no such clip"));

        fighter.PlayAnimation("Hit_01", false, true);
        // Ten frames move the clip forward, so that continuing and restarting give different
        // times.
        content.Frames(10);
        float t = player.normalizedTime;
        fighter.PlayAnimation("Hit_01", false, false); // not forced: continues
        Assert.Equal(t, player.normalizedTime);
        fighter.PlayAnimation("Hit_01", false, true); // forced: restarts
        Assert.Equal(0f, player.normalizedTime);
    }

    [Fact]
    public void ComboStepsSwingTrailsThatStopWithTheStep()
    {
        FighterRig.ResetGlobals();
        using var content = new ContentRuntime();
        var resources = ShippedContent.Resources;
        var hero = resources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH).records.First(r => r.level_data == "Hero_Volt");
        var merge = new MergeFighterInfo { CharConfigs = new[] { hero, hero, hero } };
        merge.SetStat(600f, 100f, 300f);
        var fighter = content.Build("Characters/PLAYER").GetComponent<PlayerControl>()!;
        fighter.InitFighter(hero.id, CharacterInfo.Load(resources, hero.level_data), merge.GetPowerConfig(resources), merge);
        // The fighter is its own opponent here, which gives it one without building a second
        // model.
        fighter.SetEnemy(fighter);
        var trails = fighter.fighterElement!.handTrailList.Concat(fighter.fighterElement.legTrailList).ToList();
        // Assert.All passes on an empty list, so the trails must be shown to exist first.
        Assert.NotEmpty(trails);

        fighter.ChangeState(fighter.atkComboState[0]);
        // No frame runs between the state change and the check, so the trails must switch within
        // ChangeState itself, on entering the step and on leaving it.
        Assert.All(trails, t => Assert.True(t.emitting));
        fighter.ChangeState(fighter.idleState);
        Assert.All(trails, t => Assert.False(t.emitting));
    }
}
