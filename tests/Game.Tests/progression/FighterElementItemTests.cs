/*
 * Dresses fighter models from the shipped hero tables and checks the pieces shown, their materials
 * and the static cacheMaterial, which counts the material slots in use across all models. The
 * static LoadCharacter and LoadPart create a model under the rig's holder and dress it, while the
 * instance methods dress an existing one again. Undressing or destroying a model gives its counts
 * back, and CheckAndFreeMaterial then drops the entries that stand at zero. Because the counts are
 * shared, the tests mostly compare snapshots taken with Counts instead of fixed numbers.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression;

/// <summary>Dressing shipped models: which pieces show, which materials they wear and how wearing is counted.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class FighterElementItemTests : IDisposable
{
    /// <summary>
    /// Hero numbers in the shipped table; literal names below such as ember_torso or volt_hood are
    /// pieces and materials of these heroes.
    /// </summary>
    private const int EMBER = 1, VOLT = 2, ANVIL = 3, THORN = 4, MARA = 7;
    private readonly ModelRig mRig = new();

    public void Dispose() => mRig.Dispose();

    private static MergeFighterInfo Merged(int head, int body, int leg, params string[] colors)
    {
        var info = new MergeFighterInfo { CharId = new[] { head, body, leg } };
        // Colours apply only when all three are given, in the order head, body, leg. With any
        // other number all three become blank, which selects the variant at index 1.
        info.ColorStr = colors.Length == 3 ? colors : new[] { "", "", "" };
        return info;
    }

    /// <summary>
    /// A copy is taken because the live dictionary goes on changing with every dressing.
    /// </summary>
    private static Dictionary<Material, int> Counts() => new(FighterElementItem.cacheMaterial);

    [Fact]
    public void MergedFighter_ShowsExactlyTheChosenRegions_InTheirVariantMaterials()
    {
        var item = FighterElementItem.LoadCharacter(Merged(EMBER, VOLT, MARA, "Solar", "Violet", "Abyss"), mRig.Holder.Transform);

        var ember = ModelRig.Hero(EMBER);
        var volt = ModelRig.Hero(VOLT);
        var mara = ModelRig.Hero(MARA);
        // Accessories follow the head hero and the cloak follows the body hero. This is also the
        // order in which lastRenderer must list the pieces.
        var expected = ember.headMesh!.Concat(ember.accessoryMesh!).Concat(volt.bodyMesh!).Concat(volt.cloakMesh!).Concat(mara.legMesh!).ToList();
        Assert.Equal(ember.prefab, item.GameObject.Name);
        Assert.Same(ember, item.mainConfig);
        // The order in which the model's hierarchy yields its pieces does not matter here, so both
        // sides are sorted; the next check covers the order of dressing.
        Assert.Equal(expected.OrderBy(n => n), ModelRig.Shown(item).OrderBy(n => n));
        Assert.Equal(expected, item.lastRenderer.Select(r => r.GameObject.Name));

        // Built in the same order as the expected pieces, so index i pairs a piece with its
        // material, and each slot of that piece must wear it.
        var wanted = ember.GetMatConfig("Solar").headMat!.Concat(ember.GetMatConfig("Solar").accessoryMat!)
            .Concat(volt.GetMatConfig("Violet").bodyMat!).Concat(volt.GetMatConfig("Violet").cloakMat!)
            .Concat(mara.GetMatConfig("Abyss").legMat!).ToList();
        for (int i = 0; i < expected.Count; i++)
            Assert.All(item.lastRenderer[i].sharedMaterials, m => Assert.Same(mRig.Material(wanted[i]), m));
    }

    [Fact]
    public void PieceOnSeveralBones_ShowsAndHidesItsPartsOnTheOtherBones_WithItsMaterial()
    {
        var item = FighterElementItem.LoadCharacter(EMBER, "Crimson", mRig.Holder.Transform);
        var torso = item.allRenderer.Single(r => r.GameObject.Name == "ember_torso");
        var arms = torso.GetComponent<FighterPiece>()!.extensions;
        Assert.NotEmpty(arms);
        // The parts on other bones are missing from allRenderer, so they can be shown, hidden and
        // given materials only through the piece they extend.
        Assert.DoesNotContain(arms[0], item.allRenderer);
        Assert.All(arms, arm =>
        {
            Assert.True(arm.GameObject.ActiveInHierarchy);
            Assert.Same(mRig.Material("ember_skin_crimson"), arm.sharedMaterials[0]);
        });

        item.CleanLastRenderer();

        Assert.Empty(ModelRig.Shown(item));
        Assert.All(arms, arm => Assert.False(arm.GameObject.ActiveSelf));
        // Undressing also empties the slots, so a hidden part does not hold on to a material that
        // is no longer counted.
        Assert.All(arms, arm => Assert.Null(arm.sharedMaterials[0]));
    }

    /// <summary>
    /// The flag sits on the head hero but acts on the cloak of the body hero. The torso still shows
    /// in every case, so only the cloak is held back.
    /// </summary>
    [Theory]
    [InlineData(ANVIL, true)]
    [InlineData(THORN, true)]
    [InlineData(VOLT, false)]
    public void HeadHeroWithoutCloak_HidesTheBodyHerosCloak(int head, bool noCloak)
    {
        // Guards the test's own premise: if the shipped table changes the flag, this fails first
        // and says why.
        Assert.Equal(noCloak, ModelRig.Hero(head).noCloak);
        var item = FighterElementItem.LoadCharacter(Merged(head, EMBER, EMBER), mRig.Holder.Transform);

        var shown = ModelRig.Shown(item);
        foreach (var cloak in ModelRig.Hero(EMBER).cloakMesh!) Assert.Equal(!noCloak, shown.Contains(cloak));
        Assert.Contains("ember_torso", shown);
    }

    [Fact]
    public void TwoPiecesOneMaterial_EverySlotWearsIt_AndCountsEverySlot()
    {
        var item = FighterElementItem.LoadPart(new TestPart(ePartType.Leg, EMBER, "Crimson").Record, mRig.Holder.Transform);
        // Strips the model so that only the pieces dressed by the next call remain in the list and
        // the counts.
        item.CleanLastRenderer();

        // The unknown name is skipped without an error, and the single material is used for both
        // pieces that do exist.
        item.LoadPart(new[] { "ember_head", "no_such_piece", "volt_hood" }, new[] { "ember_skin_ashen" });

        var ashen = mRig.Material("ember_skin_ashen");
        Assert.Equal(new[] { "ember_head", "volt_hood" }, item.lastRenderer.Select(r => r.GameObject.Name));
        Assert.All(item.lastRenderer.SelectMany(r => r.sharedMaterials), m => Assert.Same(ashen, m));
        // Counting goes by slot and not by piece, so a piece with two slots adds two.
        Assert.Equal(item.lastRenderer.Sum(r => r.MaterialSlotCount), FighterElementItem.cacheMaterial[ashen]);
    }

    /// <summary>
    /// Each case lacks something needed: the mesh list, the material list, or any entry in the mesh
    /// list. All of them must end with nothing worn and no exception.
    /// </summary>
    [Theory]
    [InlineData(null, "ember_skin_default")]
    [InlineData(new[] { "ember_head" }, null)]
    [InlineData(new string[0], "ember_skin_default")]
    public void MissingOrEmptyLists_ShowNothing(string[]? meshes, string? material)
    {
        var item = FighterElementItem.LoadCharacter(EMBER, "Crimson", mRig.Holder.Transform);
        item.CleanLastRenderer();

        item.LoadPart(meshes, material == null ? null : new[] { material });

        Assert.Empty(ModelRig.Shown(item));
        Assert.Empty(item.lastRenderer);
    }

    [Fact]
    public void DressingTwiceWithTheSameFighter_LeavesEveryCountUnchanged()
    {
        var info = Merged(EMBER, VOLT, ANVIL, "Ashen", "Azure", "Chrome");
        var item = FighterElementItem.LoadCharacter(info, mRig.Holder.Transform);
        var first = Counts();

        // Dressing again must give back the old counts as well as add the new ones; if it only
        // added, each count would double.
        item.LoadCharacter(info.CharConfigs, info.ColorStr);

        Assert.Equal(first, Counts());
        Assert.All(first.Values, count => Assert.True(count > 0));
    }

    [Fact]
    public void EmptyColour_DressesInTheVariantAtIndexOne()
    {
        var ember = ModelRig.Hero(EMBER);
        var item = FighterElementItem.LoadCharacter(EMBER, "", mRig.Holder.Transform);

        // The variant for a blank colour is the second in the list, not the first.
        var variant = ember.colorMapping[1];
        var head = item.lastRenderer.Single(r => r.GameObject.Name == ember.headMesh![0]);
        var leg = item.lastRenderer.Single(r => r.GameObject.Name == ember.legMesh![0]);
        Assert.Same(mRig.Material(variant.headMat![0]), head.sharedMaterials[0]);
        Assert.Same(mRig.Material(variant.legMat![0]), leg.sharedMaterials[0]);
    }

    [Fact]
    public void Counts_AddUpAcrossModels_DropWhenAModelIsDestroyed_AndOnlyUnwornMaterialsAreFreed()
    {
        var a = FighterElementItem.LoadCharacter(EMBER, "Crimson", mRig.Holder.Transform);
        var one = Counts();
        // This model shares the head and body of the first but takes its legs from another hero,
        // so some materials are worn by both and others by one only.
        var b = FighterElementItem.LoadCharacter(Merged(EMBER, EMBER, VOLT, "Crimson", "Crimson", "Azure"), mRig.Holder.Transform);
        var skin = mRig.Material("ember_skin_crimson");
        var emberLeg = mRig.Material("ember_cloth_crimson");
        var voltLeg = mRig.Material(ModelRig.Hero(VOLT).GetMatConfig("Azure").legMat![0]);
        // The skin is worn only on the regions that the two models share, so its count is exactly
        // twice that of one model.
        Assert.Equal(2 * one[skin], FighterElementItem.cacheMaterial[skin]);

        mRig.Runtime.DestroyImmediate(a.GameObject);

        Assert.Equal(one[skin], FighterElementItem.cacheMaterial[skin]);
        Assert.True(FighterElementItem.cacheMaterial[voltLeg] > 0);

        mRig.Runtime.DestroyImmediate(b.GameObject);
        // Entries of unworn materials stay in the dictionary at zero until CheckAndFreeMaterial
        // removes them.
        Assert.All(FighterElementItem.cacheMaterial.Values, count => Assert.Equal(0, count));

        // Wears the azure leg material again before the clean-up, so that one entry is in use
        // while the crimson ones stand at zero.
        var c = FighterElementItem.LoadCharacter(VOLT, "Azure", mRig.Holder.Transform);
        FighterElementItem.CheckAndFreeMaterial();

        // The worn material stays loaded and counted; the unworn ones are dropped with their entries (a new load
        // reads a fresh copy, so an entry of a dropped copy could only pile up).
        Assert.Same(voltLeg, mRig.Material(voltLeg.name));
        Assert.NotSame(skin, mRig.Material("ember_skin_crimson"));
        Assert.NotSame(emberLeg, mRig.Material("ember_cloth_crimson"));
        Assert.False(FighterElementItem.cacheMaterial.ContainsKey(skin));
        Assert.False(FighterElementItem.cacheMaterial.ContainsKey(emberLeg));
        Assert.True(FighterElementItem.cacheMaterial[voltLeg] > 0);
        Assert.NotNull(c);
    }

    [Fact]
    public void FightAfterFight_TheCountsKeepOneEntryPerWornMaterial()
    {
        // A preview stays dressed the whole time while each fight's fighter comes and goes, and the end of each
        // fight frees unworn materials and empties the resource cache, so every fight loads fresh copies.
        var preview = FighterElementItem.LoadCharacter(THORN, "", mRig.Holder.Transform);
        // Taken with only the preview dressed; the number of entries must come back to this after
        // every fight.
        int previewEntries = FighterElementItem.cacheMaterial.Count;
        for (int fight = 0; fight < 4; fight++)
        {
            var fighter = FighterElementItem.LoadCharacter(Merged(EMBER, VOLT, ANVIL, "Solar", "Violet", "Chrome"), mRig.Holder.Transform);
            mRig.Runtime.DestroyImmediate(fighter.GameObject);
            FighterElementItem.CheckAndFreeMaterial();
            mRig.Resources.UnloadAll();

            // Entries left behind for dropped copies would raise this number with each round,
            // since every fight brings in new material objects.
            Assert.Equal(previewEntries, FighterElementItem.cacheMaterial.Count);
            Assert.All(FighterElementItem.cacheMaterial.Values, count => Assert.True(count > 0));
        }
        // The preview's materials must keep their entries although the resource cache has been
        // emptied four times. OfType passes over empty slots.
        Assert.All(preview.lastRenderer.SelectMany(r => r.sharedMaterials).OfType<Material>(),
            m => Assert.True(FighterElementItem.cacheMaterial.ContainsKey(m)));
    }

    [Fact]
    public void CopyOfADressedModel_WearsAndCountsTheSameMaterials_UntilItIsDestroyed()
    {
        var item = FighterElementItem.LoadCharacter(Merged(EMBER, VOLT, ANVIL, "Solar", "Violet", "Chrome"), mRig.Holder.Transform);
        var one = Counts();

        // The copy is made by the engine and not by a load method, so it has to take up its pieces
        // and count its materials by itself.
        var copy = mRig.Runtime.Instantiate(item.GameObject, mRig.Holder.Transform).GetComponent<FighterElementItem>()!;

        Assert.Same(item.mainConfig, copy.mainConfig);
        Assert.Equal(item.lastRenderer.Select(r => r.GameObject.Name), copy.lastRenderer.Select(r => r.GameObject.Name));
        // The copy must list its own pieces; if it listed those of the source, undressing the copy
        // would strip the source.
        Assert.All(copy.lastRenderer, piece => Assert.DoesNotContain(piece, item.lastRenderer));
        Assert.Equal(item.lastRenderer.Select(r => r.sharedMaterials[0]), copy.lastRenderer.Select(r => r.sharedMaterials[0]));
        // Two models in identical dress double every count, and destroying the copy below brings
        // back the first snapshot.
        Assert.All(one, entry => Assert.Equal(2 * entry.Value, FighterElementItem.cacheMaterial[entry.Key]));

        mRig.Runtime.DestroyImmediate(copy.GameObject);
        Assert.Equal(one, Counts());
    }

    [Fact]
    public void ModelDressedWhileHidden_CountsOnce_WhenItIsShown()
    {
        // Under an inactive holder the model is dressed without being active in the scene. Its
        // materials are counted at that point, so showing it later must not count them a second
        // time.
        mRig.Holder.SetActive(false);
        FighterElementItem.LoadCharacter(EMBER, "Crimson", mRig.Holder.Transform);
        var dressed = Counts();

        mRig.Holder.SetActive(true);

        Assert.Equal(dressed, Counts());
    }

    [Theory]
    [InlineData(ePartType.Head)]
    [InlineData(ePartType.Body)]
    [InlineData(ePartType.Leg)]
    public void PartPreview_ShowsOnlyThatRegion_OnTheGenericModel(ePartType type)
    {
        var thorn = ModelRig.Hero(THORN);
        var item = FighterElementItem.LoadPart(new TestPart(type, THORN, "Amber").Record, mRig.Holder.Transform);

        var amber = thorn.GetMatConfig("Amber");
        var (meshes, materials) = type switch
        {
            ePartType.Head => (thorn.headMesh!, amber.headMat!),
            ePartType.Body => (thorn.bodyMesh!, amber.bodyMat!),
            _ => (thorn.legMesh!, amber.legMat!),
        };
        Assert.Equal(FighterElementItem.BASE_MODEL, item.GameObject.Name);
        Assert.Equal(meshes.OrderBy(n => n), ModelRig.Shown(item).OrderBy(n => n));
        // The pieces are listed in the order of the hero table, which keeps each one lined up with
        // the material at the same index.
        Assert.Equal(meshes, item.lastRenderer.Select(r => r.GameObject.Name));
        Assert.Equal(materials, item.lastRenderer.Select(r => r.sharedMaterials[0]!.name));
    }

    [Fact]
    public void MissingMaterial_FailsNamingTheFile_AndChangesNothing()
    {
        var item = FighterElementItem.LoadCharacter(EMBER, "Crimson", mRig.Holder.Transform);
        var shown = ModelRig.Shown(item);
        var counts = Counts();

        // The piece exists but its material does not, so the load has to fail before the present
        // dress is taken off or a count is touched.
        var error = Assert.Throws<AssetLoadException>(() => item.LoadPart(new[] { "volt_hood" }, new[] { "volt_cloth_nowhere" }));

        Assert.Contains("SkinMaterials/volt_cloth_nowhere", error.Message);
        Assert.Equal(shown, ModelRig.Shown(item));
        Assert.Equal(counts, Counts());
    }

    [Fact]
    public void UnknownHero_FailsNamingTheHeroTable()
    {
        var error = Assert.Throws<AssetLoadException>(() => FighterElementItem.LoadCharacter(999, "", mRig.Holder.Transform));
        Assert.Contains(ConfigDataManager.FIGHTER_PATH, error.Message);
        // The hero is looked up before a model is attached, so a failed load leaves nothing under
        // the holder.
        Assert.Empty(mRig.Holder.Transform.Children);
    }

    /// <summary>A part record of a shipped hero built with the shared table fixture.</summary>
    private sealed record TestPart(ePartType Type, int Hero, string Color)
    {
        /// <summary>
        /// The id combines hero and part type; hero 4, for instance, starts at 400 and moves on by
        /// ten for each step of the type's number.
        /// </summary>
        public ConfigPartRecord Record => TableFixture.NewPart(Hero * 100 + (int)Type * 10, Hero, Type, Color, CurrencyType.Invalid, 0);
    }
}
