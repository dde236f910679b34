/*
 * Loads a fighter whose ultimate template is swapped per test, and expects CharacterInfo.Load to
 * reject a broken one with an AssetLoadException. Assets writes the ultimate, two helper templates
 * and the fighter definition to a set of test resources, and Load then reads the definition by
 * KEY. Each broken row pairs a template with the file, field path and reason the error must carry.
 * A last test loads a template that uses many of the same features correctly, so a checker that
 * rejected everything would fail.
 */
using Chimera.Engine.Assets;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Tests.Battle.Definitions;

namespace Chimera.Game.Tests.Battle.Skills;

/// <summary>Skill templates a fighter names are checked when the fighter loads: one error naming the template and field.</summary>
public class SkillAssetCheckTests
{
    private const string KEY = "Hero_Test";

    /// <summary>
    /// Registers the skill component types by name once, before any test in the class loads a
    /// template that mentions them.
    /// </summary>
    static SkillAssetCheckTests() => ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);

    // A phase ultimate whose second phase holds one action with the given parameters.
    private static string Phases(string action) => $$"""
        { "$type": "PrefabTemplate", "name": "Ult", "components": [ { "type": "PhaseSkillControl",
          "ActionList": [
            { "Actions": [ { "ActionName": "event_nextphase", "actionData": [ { "Param": "time_delay", "value": "0.5" } ] } ] },
            { "Actions": [ {{action}} ] } ] } ] }
        """;

    /// <summary>
    /// The extra text is appended after two valid parameters, so it must begin with a comma, and
    /// its entry gets index 2. That is why rows built with this helper expect actionData[2]. With
    /// the $$ prefix only double braces insert a value; single ones are plain JSON.
    /// </summary>
    private static string Move(string extra) =>
        $$"""{ "ActionName": "move", "actionData": [ { "Param": "move_obj", "value": "p1" }, { "Param": "move_time", "value": "0.3" }{{extra}} ] }""";

    /// <summary>
    /// Columns are the ultimate's JSON, the file blamed, the field path and a fragment of the
    /// reason. Indices start at 0, so an action placed by Phases is at ActionList[1].Actions[0].
    /// The path ends at the faulty entry, or at actionData itself when a required parameter is
    /// absent and there is no entry to point to. A fault in a template reached through
    /// explosionPrefab is blamed on that template: the Blast row expects Skills/Blast.json, not
    /// Skills/Ult.json. Its first hit passes and the second, NORMAL_MOVE, fails, so checking must
    /// go beyond the first entry.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenSkills => new()
    {
        { Phases(Move(""", { "Param": "move_ease", "value": "Fast" }""")),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[2]", "unknown easing 'Fast'" },
        { Phases("""{ "ActionName": "teleport", "actionData": [] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].ActionName", "teleport" },
        { Phases("""{ "ActionName": "move", "actionData": [ { "Param": "speed", "value": "3" } ] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[0].Param", "speed" },
        { Phases("""{ "ActionName": "hit_enemy", "actionData": [ { "Param": "hit_index", "value": "ULTI_MOVE_HUGE" } ] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[0]", "unknown hit kind 'ULTI_MOVE_HUGE'" },
        { Phases("""{ "ActionName": "hit_enemy", "actionData": [ { "Param": "hit_index", "value": "ATK_COMBO_1" }, { "Param": "hit_index", "value": "NONE" } ] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[1]", "no entry in the fighter's HitDataList" },
        { Phases("""{ "ActionName": "event_timeout", "actionData": [ { "Param": "time_out", "value": "1" }, { "Param": "name_callback", "value": "Explode" } ] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[1]", "no handler 'Explode'" },
        { Phases("""{ "ActionName": "event_wait", "actionData": [ { "Param": "name_event", "value": "strike" } ] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData", "needs the parameter 'name_callback'" },
        { Phases(Move(""", { "Param": "time_delay", "value": "0,5" }""")),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[2]", "'0,5' is not a number" },
        { Phases(Move(""", { "Param": "position", "value": "behind" }""")),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[2]", "position 'behind'" },
        { Phases(Move(""", { "Param": "move_mode", "value": "flip" }""")),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[2]", "move_mode 'flip'" },
        { Phases("""{ "ActionName": "spawn_self", "actionData": [ { "Param": "obj_id", "value": "42" } ] }"""),
            "Skills/Ult.json", "components[0].ActionList[1].Actions[0].actionData[0]", "obj_id 42 is not in the fighter's cacheData" },
        { """
          { "$type": "PrefabTemplate", "name": "Ult", "components": [ { "type": "BaseSkill" } ],
            "children": [ { "name": "Bomb", "components": [ { "type": "GroundBombSkill", "explosionPrefab": "Skills/Nowhere" } ] } ] }
          """, "Skills/Ult.json", "children[0].components[0].explosionPrefab", "template 'Skills/Nowhere' not found" },
        { """{ "$type": "PrefabTemplate", "name": "Ult", "components": [ { "type": "GroundBombSkill", "explosionPrefab": "Skills/Blast" } ] }""",
            "Skills/Blast.json", "components[0].hitTime[1].hitIndex", "NORMAL_MOVE has no entry" },
        { """{ "$type": "PrefabTemplate", "name": "Ult", "components": [ { "type": "MultihitSkill", "hitTime": [ { "hitIndex": 77, "time": 0.1 } ] } ] }""",
            "Skills/Ult.json", "components[0].hitTime[0].hitIndex", "77" },
    };

    [Theory]
    [MemberData(nameof(BrokenSkills))]
    public void A_broken_skill_fails_the_fighter_load_naming_its_template_and_field(string ultimate, string file, string field, string reason)
    {
        using var assets = Assets(ultimate);
        // The checks are reached through the ordinary fighter load, so this also proves that
        // loading runs them without a separate call.
        var error = Assert.Throws<AssetLoadException>(() => CharacterInfo.Load(assets.Resources, KEY));
        Assert.Equal(file, error.AssetPath);
        // File and field must match exactly, while the reason need only contain the fragment, so
        // its wording can grow without breaking the rows.
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void A_well_formed_skill_loads()
    {
        // Every reference here has to resolve against what Assets sets up: object 10 is in
        // cacheData, "Skills/Orb" exists, and ULTI_MOVE_BIG keeps its hit entry. The action in
        // GlobalAction and the bomb on the child object are part of the template too, so a change
        // to the shared setup can break this test.
        const string ultimate = """
            { "$type": "PrefabTemplate", "name": "Ult", "components": [ { "type": "PhaseSkillControl",
              "GlobalAction": { "Actions": [ { "ActionName": "anim_self", "actionData": [ { "Param": "name_anim", "value": "Ulti_Cast_01" } ] } ] },
              "ActionList": [
                { "Actions": [
                  { "ActionName": "move", "actionData": [ { "Param": "move_obj", "value": "p1" }, { "Param": "position", "value": "p2" },
                    { "Param": "offset", "value": "-1.5,0" }, { "Param": "move_time", "value": "0.3" }, { "Param": "move_ease", "value": "OutBack" },
                    { "Param": "move_mode", "value": "out_camera_flip" } ] },
                  { "ActionName": "spawn_self", "actionData": [ { "Param": "obj_id", "value": "10" }, { "Param": "position", "value": "inParentP2" } ] },
                  { "ActionName": "event_nextphase", "actionData": [ { "Param": "time_delay", "value": "0.5" } ] } ] },
                { "Actions": [
                  { "ActionName": "hit_enemy", "actionData": [ { "Param": "hit_index", "value": "ULTI_MOVE_BIG" }, { "Param": "hit_stun", "value": "1.5" } ] },
                  { "ActionName": "event_timeout", "actionData": [ { "Param": "time_out", "value": "2" }, { "Param": "name_callback", "value": "OnEndSkill" } ] } ] } ] } ],
              "children": [ { "name": "Bomb", "components": [ { "type": "GroundBombSkill", "explosionPrefab": "Skills/Orb" } ] } ] }
            """;
        using var assets = Assets(ultimate);
        var info = CharacterInfo.Load(assets.Resources, KEY);
        // The main check is that Load did not throw; this line confirms that the definition read
        // back is the one written with this ultimate.
        Assert.Equal("Skills/Ult", info.ultiMoveData);
    }

    /// <summary>
    /// Builds the resources for one test; the caller owns the result and disposes it. The rows
    /// depend on details set here, so changing an id, a path or the hit list changes which error
    /// they get.
    /// </summary>
    private static DefinitionAssets Assets(string ultimate)
    {
        var assets = new DefinitionAssets();
        assets.WriteText("Skills/Ult.json", ultimate);
        // Blast is written for every test, but it is named only by the row whose explosionPrefab
        // points to it. Its second hit is the one without an entry in the fighter's list.
        assets.WriteText("Skills/Blast.json", """
            { "$type": "PrefabTemplate", "name": "Blast", "components": [ { "type": "MultihitSkill",
              "hitTime": [ { "hitIndex": "ULTI_MOVE_BIG", "time": 0.1 }, { "hitIndex": "NORMAL_MOVE", "time": 0.2 } ] } ] }
            """);
        // Serves two uses: the cached object 10 and the explosion of the well-formed ultimate.
        assets.WriteText("Skills/Orb.json", """{ "$type": "PrefabTemplate", "name": "Orb", "components": [ { "type": "BaseSkill" } ] }""");
        var info = FighterRig.MakeInfo();
        // Removes the NORMAL_MOVE entry from the rig's otherwise complete definition, so a hit
        // kind that is a valid name still has no data. This differs from ULTI_MOVE_HUGE, which is
        // not a known name.
        info.HitDataList = info.HitDataList!.Where(h => h.hitIndex != HitDataIndexName.NORMAL_MOVE).ToArray();
        info.ultiMoveData = "Skills/Ult";
        // Only id 10 is cached, which is why spawn_self with 42 is refused and with 10 is
        // accepted.
        info.cacheData = new[] { new IntPoolData { id = 10, prefab = "Skills/Orb", num = 1 } };
        assets.Write(CharacterInfo.RESOURCE_FOLDER + KEY, info);
        return assets;
    }
}
