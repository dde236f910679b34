/*
 * Builds the templates behind the fighters and their moves in a ContentRuntime and inspects the
 * resulting objects. NamedTemplates gathers the paths from every roster hero along with the
 * component type each must carry, and the first theory builds them one by one. The second theory
 * checks the player and NPC templates for the child names, layers and components listed in it,
 * using Child to step down the hierarchy.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Tests.Battle.Content;

/// <summary>The fighter templates and every effect and skill template a hero definition names.</summary>
public sealed class TemplateTests
{
    /// <summary>
    /// Runs while the test cases are being listed, before any test body, and loads every hero
    /// definition to do so. A definition that does not load therefore shows up as a failure of the
    /// data source and not of a single template.
    /// </summary>
    public static TheoryData<string, Type> NamedTemplates()
    {
        // Keyed by path, so a template shared by several heroes is built once, and sorted by
        // ordinal value to keep the case order the same on each machine.
        var found = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        void Add(string? path, Type kind)
        {
            // Empty paths stand for effects a hero does not use and are skipped. A repeated path
            // takes the kind of the latest Add: one named as a hit effect and again in cacheData
            // is checked as a PooledObject.
            if (!string.IsNullOrEmpty(path)) found[path] = kind;
        }
        foreach (var hero in ShippedContent.HeroNames())
        {
            var info = CharacterInfo.Load(ShippedContent.Resources, hero);
            Add(info.effectDameHit.prefab, typeof(EffectDameHit));
            Add(info.blockEffect.prefab, typeof(BaseEffect));
            Add(info.ultiMoveData, typeof(BaseControlSkill));
            foreach (var hit in info.HitDataList!) Add(hit.hitEffect, typeof(BaseEffect));
            // The fx, projectile and cache lists are optional, so null counts as empty here;
            // HitDataList has to be present.
            foreach (var fx in info.normalMoveData.fx ?? Array.Empty<EffectData>()) Add(fx.prefab, typeof(BaseEffect));
            foreach (var bullet in info.normalMoveData.projectiles ?? Array.Empty<ProjectileData>()) Add(bullet.prefab, typeof(BaseSkill));
            foreach (var cached in info.cacheData ?? Array.Empty<IntPoolData>()) Add(cached.prefab, typeof(PooledObject));
        }
        var data = new TheoryData<string, Type>();
        foreach (var (path, kind) in found) data.Add(path, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedTemplates))]
    public void NamedTemplate_BuildsIntoAnObjectOfItsKind_AndEmitsNothingUntilStarted(string path, Type kind)
    {
        using var content = new ContentRuntime();
        var built = content.Build(path);
        var component = built.GetComponent(kind);
        Assert.True(component != null, $"{path} has no {kind.Name}");
        // Two frames give start-up code the chance to run, so particles that begin playing by
        // themselves are caught below.
        content.Frames(2);

        // Copies are made at the origin and placed afterwards: particles emitted before that would hang there.
        foreach (var particles in built.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            Assert.False(particles.isPlaying, $"{path}: '{particles.Name}' emits before the effect is started");
    }

    /// <summary>
    /// The two rows mirror each other: the layer of one side is the opponent of the other.
    /// </summary>
    [Theory]
    [InlineData("Characters/PLAYER", typeof(PlayerControl), GameLayers.PLAYER, GameLayers.NPC)]
    [InlineData("Characters/NPC", typeof(NpcControl), GameLayers.NPC, GameLayers.PLAYER)]
    public void FighterTemplate_HasTheNamedParts_OnItsSidesLayer_AndLooksForTheOtherSide(string path, Type control, int layer, int opponent)
    {
        using var content = new ContentRuntime();
        var fighter = content.Build(path);

        Assert.NotNull(fighter.GetComponent(control));
        Assert.NotNull(fighter.GetComponent<Chimera.Game.Audio.AudioHandle>());
        Assert.Equal(layer, fighter.Layer);
        var physics = fighter.GetComponent<FighterPhysicController>()!;
        // Compares the whole mask, not just one bit, so a fighter that also looked for its own
        // side would fail. For an opponent on layer 3 the mask must be 1 << 3 = 8.
        Assert.Equal(1 << opponent, (int)physics.mOpponentLayerMask);

        var capsule = fighter.GetComponent<CapsuleCollider2D>()!;
        // A centre at 1.0 with a height of about 2 puts the feet near the object's origin, so a
        // fighter placed at ground height stands on the ground.
        Assert.Equal(1.0f, capsule.Bounds.Center.Y, 3);
        Assert.InRange(capsule.Bounds.Size.Y, 1.8f, 2.2f);

        var body = Child(fighter.Transform, "BODY");
        Assert.Equal(layer, body.GameObject.Layer);
        Assert.NotNull(body.GameObject.GetComponent<BoxCollider2D>());
        Assert.NotNull(body.GameObject.GetComponent<HitboxArea>());
        Assert.NotNull(Child(body, "AnimatorHolder"));
        var attack = Child(body, "ATK_COLLIDER");
        Assert.NotNull(attack.GameObject.GetComponent<BoxCollider2D>());
        // The attack box must never be mistaken for a body by the other side's tests.
        Assert.NotEqual(layer, attack.GameObject.Layer);
        // The box must be on neither fighter layer, so this check is needed beside the one on the
        // fighter's own layer.
        Assert.NotEqual(opponent, attack.GameObject.Layer);

        Assert.NotNull(Child(fighter.Transform, "Shadow"));
        Assert.NotNull(Child(fighter.Transform, "IndicatorArrow").GameObject.GetComponent<Chimera.Game.Battle.Arena.UpdatePosIndicatorArrow>());
    }

    /// <summary>
    /// Looks through the direct children only and returns the first match, so a part moved deeper
    /// into the hierarchy counts as missing. It throws with both names instead of returning null,
    /// which keeps the callers free of null checks.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        throw new Xunit.Sdk.XunitException($"'{parent.GameObject.Name}' has no child '{name}'");
    }
}
