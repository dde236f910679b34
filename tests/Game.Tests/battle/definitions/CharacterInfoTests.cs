/*
 * Checks that a hero definition is looked up, loaded and validated correctly. The loading tests
 * start from FighterRig.MakeInfo, change it, write it with the assets it refers to into a
 * DefinitionAssets store, and read it back through CharacterInfo.Load. A good definition must come
 * back with its values, and a broken one must raise an AssetLoadException that names the file and
 * the exact field.
 */
using Chimera.Engine.Assets;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Tests.Battle.Definitions;

public class CharacterInfoTests
{
    private const string KEY = "Hero_Test";

    [Fact]
    public void HitLookupIsNoneForAMissingKindAndTheLaterOfTwoEntries()
    {
        var first = new HitData { hitIndex = HitDataIndexName.ATK_COMBO_1, hitType = HitType.Normal };
        var second = new HitData { hitIndex = HitDataIndexName.ATK_COMBO_1, hitType = HitType.Hard };
        var info = new CharacterInfo { HitDataList = new[] { first, second } };
        // Both entries have the same kind, so the type Hard of the second one wins. A kind that is
        // not in the list gives null, not an exception.
        Assert.Same(second, info.GetHitInfoData(HitDataIndexName.ATK_COMBO_1));
        Assert.Null(info.GetHitInfoData(HitDataIndexName.ULTI_MOVE_BIG));
    }

    [Fact]
    public void AShippableDefinitionLoadsWithItsReferences()
    {
        using var assets = new DefinitionAssets();
        var info = FighterRig.MakeInfo();
        // References are written without an extension. Each of the three set here needs its file
        // below: Skills/Ult.json, Effects/Spark.json and Audio/hit.wav.
        info.ultiMoveData = "Skills/Ult";
        info.HitDataList![0].hitEffect = "Effects/Spark";
        info.SoundDataList = new[] { new SoundData { soundIndex = SoundIndex.HIT_1, clip = "Audio/hit" } };
        assets.Write(CharacterInfo.RESOURCE_FOLDER + KEY, info);
        assets.WriteText("Skills/Ult.json", DefinitionAssets.EMPTY_TEMPLATE);
        assets.WriteText("Effects/Spark.json", "{}");
        assets.WriteText("Audio/hit.wav", "RIFF");

        var loaded = CharacterInfo.Load(assets.Resources, KEY);
        Assert.Equal(3, loaded.ComboLength);
        Assert.Equal(0.15f, loaded.comboAtkAnim![0].hitEvent![0].hitBeginTime);
        Assert.Equal(HitType.Hard, loaded.GetHitInfoData(HitDataIndexName.ATK_COMBO_2)!.hitType);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change that breaks a sound definition, and
    /// the field the error must name. That field is the one left unsatisfied, not always the one
    /// changed: removing the big hit from HitDataList is reported at ultimateBigHit. Rows that
    /// break another reference first point ultiMoveData at the template the test writes, so that
    /// the ultimate cannot be the field reported.
    /// </summary>
    public static TheoryData<string, Action<CharacterInfo>, string> BrokenDefinitions => new()
    {
        { "an unknown hit kind", i => i.comboAtkAnim![1].hitEvent![0].hitIndex = HitDataIndexName.NONE, "comboAtkAnim[1].hitEvent[0].hitIndex" },
        { "an ultimate without its big hit", i => i.HitDataList = i.HitDataList!.Where(h => h.hitIndex != HitDataIndexName.ULTI_MOVE_BIG).ToArray(), "ultimateBigHit" },
        { "no combo", i => i.comboAtkAnim = System.Array.Empty<AnimationHitData>(), "comboAtkAnim" },
        { "no ultimate hits", i => { i.ultimateSmallHit = 0f; i.ultimateBigHit = 0f; }, "ultimateBigHit" },
        { "a missing ultimate", i => i.ultiMoveData = "Skills/Nowhere", "ultiMoveData" },
        { "a missing spark", i => { i.ultiMoveData = "Skills/Ult"; i.HitDataList![1].hitEffect = "Effects/Nowhere"; }, "HitDataList[1].hitEffect" },
        { "a missing clip", i => { i.ultiMoveData = "Skills/Ult"; i.SoundDataList = new[] { new SoundData { clip = "Audio/none" } }; }, "SoundDataList[0].clip" },
        { "a missing jump clip", i => { i.ultiMoveData = "Skills/Ult"; i.jumpDownAnim = "Missing_Jump"; }, "jumpDownAnim" },
        { "a missing combo clip", i => { i.ultiMoveData = "Skills/Ult"; i.comboAtkAnim![2].animeName = "Missing_Atk"; }, "comboAtkAnim[2].animeName" },
        { "a missing bullet", i =>
            {
                i.ultiMoveData = "Skills/Ult";
                i.normalMoveData.projectiles = new[] { new Chimera.Game.Battle.Skills.ProjectileData { prefab = "Skills/NoBullet" } };
            }, "normalMoveData.projectiles[0].prefab" },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void ABrokenDefinitionNamesItsFileAndField(string fault, Action<CharacterInfo> breakIt, string field)
    {
        using var assets = new DefinitionAssets();
        assets.WriteText("Skills/Ult.json", DefinitionAssets.EMPTY_TEMPLATE);
        // Every row gets a newly made definition, because breakIt changes the object in place.
        var info = FighterRig.MakeInfo();
        breakIt(info);
        assets.Write(CharacterInfo.RESOURCE_FOLDER + KEY, info);

        var error = Assert.Throws<AssetLoadException>(() => CharacterInfo.Load(assets.Resources, KEY));
        // Assert.True is used instead of Assert.Equal so that a failure shows the row's label and
        // the loader's reason next to the wrong field.
        Assert.True(error.Field == field, $"{fault}: field '{error.Field}' ({error.Reason})");
        Assert.Contains("CharacterInfo/" + KEY, error.AssetPath);
    }
}
