/*
 * Writes one broken skill template per case into a temporary folder and expects SkillAssetChecker
 * to throw an AssetLoadException that names the file and the path of the bad field. Each case
 * supplies the JSON of a single component, which is put into a bare template, so the expected
 * paths start at components[0].
 */
using Chimera.Engine.Assets;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

/// <summary>A broken special-skill template fails when its fighter loads, naming the file and the field.</summary>
public sealed class SignatureSkillAssetCheckTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per instance keeps test cases from sharing a folder.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-special-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Templates refer to components by type name, so the assembly that holds the skills is
    /// registered before a template is read.
    /// </summary>
    public SignatureSkillAssetCheckTests() => ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);

    public void Dispose()
    {
        // A folder that cannot be deleted, or was never created, must not fail the test.
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    /// <summary>
    /// The cases cover rejected index and action numbers, empty animation names and a prefab with
    /// no file, some of them nested several lists deep. In the last case the phase03 entry is what
    /// makes a bullet necessary, so the error names bullet and not phase03.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "BullControlSkill", "smallHitIndex": 77 }""", "components[0].smallHitIndex")]
    [InlineData("""{ "type": "BullControlSkill", "animList": [ { "animName": "" } ] }""", "components[0].animList[0].animName")]
    [InlineData("""{ "type": "BullForwardSkill", "missActionList": { "Actions": [ { "ActionName": 99 } ] } }""",
        "components[0].missActionList.Actions[0].ActionName")]
    [InlineData("""{ "type": "SpidermanControlSkill", "bulletList": [ { "prefab": "Skills/Nowhere", "timeCreate": 0.2 } ] }""",
        "components[0].bulletList[0].prefab")]
    [InlineData("""{ "type": "HitPunchControlSkill", "animationHitData": [ { "animeName": "Skill_Cast_01", "hitEvent": [ { "combatType": 0, "hitIndex": 77 } ] } ] }""",
        "components[0].animationHitData[0].hitEvent[0].hitIndex")]
    [InlineData("""{ "type": "UltimateHitPunchControlSkill", "animationHitData": [ { "animeName": "" } ] }""",
        "components[0].animationHitData[0].animeName")]
    [InlineData("""{ "type": "WuKongUltimateSkill", "phase01": [ { "AnimAttack": "Hit_01", "sizeBox": { "x": 1, "y": 1 }, "hitDataIndex": 77 } ] }""",
        "components[0].phase01[0].hitDataIndex")]
    [InlineData("""{ "type": "WuKongUltimateSkill", "phase01": [ { "AnimAttack": "Hit_01", "sizeBox": { "x": 1, "y": 1 } } ], "phase03": [ { } ] }""",
        "components[0].bullet")]
    public void A_bad_field_fails_with_the_file_and_the_field(string component, string field)
    {
        var file = Path.Combine(mRoot, "Skills", "Bad" + ResourceManager.JSON_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // With two dollar signs, single braces are plain JSON and only the double braces insert
        // the component.
        File.WriteAllText(file, $$"""{ "$type": "PrefabTemplate", "name": "Bad", "components": [ {{component}} ] }""");
        var error = Assert.Throws<AssetLoadException>(() =>
            SkillAssetChecker.Check(new ResourceManager(mRoot), FighterRig.MakeInfo(), "Skills/Bad"));
        Assert.Contains("Skills/Bad.json", error.Message);
        Assert.Contains(field, error.Message);
    }
}
