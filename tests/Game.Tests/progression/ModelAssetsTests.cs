/*
 * Checks that the piece and material names in the hero table resolve to real content in the
 * shipped models and materials. xUnit builds a new ModelRig for each test case, which loads the
 * hero table into ConfigDataManager, and disposes it afterwards. That table is static state, so
 * the class joins a test collection, whose tests do not run in parallel with each other. One test
 * instantiates a model and looks up the pieces of every hero in it; the other loads the materials
 * of each colour variant and compares their colours.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression;

/// <summary>The generated models and materials match the hero table: every piece in every model, every material on disk.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class ModelAssetsTests : IDisposable
{
    private readonly ModelRig mRig = new();

    public void Dispose() => mRig.Dispose();

    public static TheoryData<string> Models()
    {
        // Runs before any test instance exists, so it can't use mRig and loads the table through
        // its own ResourceManager. The base model comes first, then one case per hero prefab.
        var data = new TheoryData<string> { FighterElementItem.BASE_MODEL };
        var table = new ResourceManager(ResourceManager.FindAssetsRoot()).Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        foreach (var hero in table.records) data.Add(hero.prefab);
        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryPieceOfEveryHero_IsAHiddenPieceOfTheModel_OnItsRegionsBones(string model)
    {
        var root = mRig.Runtime.Instantiate(mRig.Resources.Load<PrefabTemplate>(FighterElementItem.MODEL_FOLDER + model), mRig.Holder.Transform);
        var item = root.GetComponent<FighterElementItem>()!;
        // ToDictionary throws on a repeated key, so this line also requires piece names to be
        // unique within a model.
        var pieces = item.allRenderer.ToDictionary(r => r.GameObject.Name);
        var neck = item.Character1_Neck!;
        var spine = root.Transform.FindChildDeep("Character1_Spine")!;
        Assert.NotNull(item.animator);
        Assert.Equal("Character1_Head", item.Character1_Head!.GameObject.Name);
        Assert.Equal(2, item.handTrailList.Count);
        Assert.Equal(2, item.legTrailList.Count);
        Assert.All(item.handTrailList.Concat(item.legTrailList), trail => Assert.False(trail.emitting));
        Assert.Empty(ModelRig.Shown(item));

        // Each model is checked against all heroes, not just its own, so any model must be able to
        // wear any hero's pieces.
        foreach (var hero in ConfigDataManager.configFighter.records)
        {
            var all = hero.headMesh!.Concat(hero.bodyMesh!).Concat(hero.legMesh!).Concat(hero.cloakMesh!).Concat(hero.accessoryMesh!);
            foreach (var name in all)
            {
                Assert.True(pieces.TryGetValue(name, out var piece), $"{model} has no piece {name}");
                Assert.NotEmpty(piece!.parts);
            }
            Assert.All(hero.headMesh!, name => Assert.True(pieces[name].Transform.IsChildOf(neck), $"{name} is not on the head"));
            Assert.All(hero.bodyMesh!, name => Assert.True(pieces[name].Transform.IsChildOf(spine), $"{name} is not on the torso"));
            // Legs are tested by exclusion: a leg piece may hang anywhere except below the spine.
            Assert.All(hero.legMesh!, name => Assert.False(pieces[name].Transform.IsChildOf(spine), $"{name} is not on the legs"));
        }
    }

    [Fact]
    public void EveryMaterialOfEveryVariant_LoadsAndVariantsOfAHeroLookDifferent()
    {
        foreach (var hero in ConfigDataManager.configFighter.records)
        {
            var looks = new HashSet<string>();
            foreach (var variant in hero.colorMapping)
            {
                var names = new[] { variant.headMat, variant.bodyMat, variant.legMat, variant.cloakMat, variant.accessoryMat }
                    .SelectMany(list => list ?? Array.Empty<string>()).ToList();
                Assert.NotEmpty(names);
                foreach (var name in names)
                {
                    var material = mRig.Material(name);
                    Assert.Equal(name, material.name);
                    // The value is thrown away; the read only has to finish without an exception.
                    _ = material.Color;
                }
                // A look is the variant's colours joined in slot order. The set drops equal
                // strings, so three variants with two identical looks would give 2 instead of 3
                // and fail below.
                looks.Add(string.Join(",", names.Select(n => mRig.Material(n).color)));
            }
            Assert.Equal(hero.colorMapping.Count, looks.Count);
        }
    }
}
