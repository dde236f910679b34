/*
 * Runs SkillAssetChecker over small prefab templates written as JSON into a temporary folder. The
 * constructor registers the assembly of the skill components before any template is checked. Each
 * case writes a plain bullet as Skills/Shot and the component under test as Skills/Bad, then
 * expects an AssetLoadException naming that file and field, or no exception when the expected
 * field is empty. Dispose removes the folder.
 */
using Chimera.Engine.Assets;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Tests.Battle.Skills.Bullets;

/// <summary>A broken entry-skill or bullet template fails when its fighter loads, naming the file and the field; a good one passes.</summary>
public sealed class BulletAssetCheckTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case a folder of its own, so cases cannot read or delete
    /// each other's files. The folder itself is first created by Write.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-bullet-check-" + Guid.NewGuid().ToString("N"));

    public BulletAssetCheckTests() => ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);

    public void Dispose()
    {
        // A missing folder or a file still in use raises an IOException, which is ignored so that
        // cleaning up cannot fail a test. Other exceptions still surface.
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    /// <summary>
    /// The control case: without it, a checker that rejected every template would pass. Its
    /// indexBullet 0 points at the only entry in bullets.
    /// </summary>
    private const string GOOD_ULT = """
        { "type": "UltimateSkillNew", "bullets": [ "Skills/Shot" ],
          "mListAnimInfo": [ { "nameAnim": "Ulti_Cast_01", "combatType": 1,
                               "listCombatValue": [ { "duration": 0.1, "hitIndexName": 100 } ],
                               "listProjectitleValue": [ { "indexBullet": 0, "bulletHitType": 2, "hitIndexNameAtLast": 100 } ] } ] }
        """;

    /// <summary>
    /// The second argument is the path of the broken field, with indexes counted from 0. For
    /// instance, indexBullet 2 is out of range because that component lists no bullets, and
    /// Skills/Nowhere fails because no such file is written.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "UltimateSkillNew", "mListAnimInfo": [ { "combatType": 0, "listCombatValue": [ { "hitIndexName": 77 } ] } ] }""",
        "components[0].mListAnimInfo[0].listCombatValue[0].hitIndexName")]
    [InlineData("""{ "type": "UltimateSkillNew", "mListAnimInfo": [ { "combatType": 5 } ] }""", "components[0].mListAnimInfo[0].combatType")]
    [InlineData("""{ "type": "NormalSkillNew", "mListAnimInfo": [ { "combatType": 1, "listProjectitleValue": [ { "indexBullet": 2 } ] } ] }""",
        "components[0].mListAnimInfo[0].listProjectitleValue[0].indexBullet")]
    [InlineData("""{ "type": "UltimateSkillNew", "bullets": [ "Skills/Nowhere" ] }""", "components[0].bullets[0]")]
    [InlineData("""{ "type": "UltimateSkillNew", "bullets": [ "Skills/Shot" ], "mListAnimInfo": [ { "combatType": 1, "listProjectitleValue": [ { "bulletType": 9 } ] } ] }""",
        "components[0].mListAnimInfo[0].listProjectitleValue[0].bulletType")]
    [InlineData("""{ "type": "UltimateSkillNew", "mListAnimInfo": [ { "listEffectValue": [ { "id": 42 } ] } ] }""",
        "components[0].mListAnimInfo[0].listEffectValue[0].id")]
    [InlineData("""{ "type": "NormalBullet", "bulletHitType": 7 }""", "components[0].bulletHitType")]
    [InlineData("""{ "type": "NormalBullet", "hitIndex": 77 }""", "components[0].hitIndex")]
    [InlineData("""{ "type": "NormalBullet", "hitEffect": "Effects/Nowhere" }""", "components[0].hitEffect")]
    [InlineData("""{ "type": "NormalBulletWithAnimation", "Parents": [ { "nameObj": "", "bulletHitType": 4 } ] }""", "components[0].Parents[0].bulletHitType")]
    [InlineData("""{ "type": "UltimateSkillBulletWithAnim", "Parents": [ { "nameObj": "", "bulletHitType": 4 } ] }""", "components[0].Parents[0].bulletHitType")]
    [InlineData("""{ "type": "NormalBulletWithHitMissAction", "hitActionList": { "Actions": [ { "ActionName": 12, "actionData": [ { "Param": 12, "value": "BIGGEST" } ] } ] } }""",
        "components[0].hitActionList.Actions[0].actionData[0]")]
    [InlineData(GOOD_ULT, "")]
    public void A_bad_field_fails_with_the_file_and_the_field(string component, string field)
    {
        // Written for every case, since some components refer to it and must fail, or pass, for
        // another reason than a missing bullet.
        Write("Skills/Shot", """{ "type": "UltimateSkillBulletNew" }""");
        Write("Skills/Bad", component);
        void Check() => SkillAssetChecker.Check(new ResourceManager(mRoot), FighterRig.MakeInfo(), "Skills/Bad");
        if (field.Length == 0)
        {
            Check();
            return;
        }
        var error = Assert.Throws<AssetLoadException>(Check);
        Assert.Contains("Skills/Bad.json", error.Message);
        Assert.Contains(field, error.Message);
    }

    private void Write(string path, string component)
    {
        var file = Path.Combine(mRoot, path + ResourceManager.JSON_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The doubled dollar sign makes only double braces insert a value, so the single braces
        // stay literal JSON. The component goes in unescaped and has to be valid JSON itself; the
        // name is the last path segment, so "Skills/Shot" becomes "Shot".
        File.WriteAllText(file, $$"""{ "$type": "PrefabTemplate", "name": "{{Path.GetFileName(path)}}", "components": [ {{component}} ] }""");
    }
}
