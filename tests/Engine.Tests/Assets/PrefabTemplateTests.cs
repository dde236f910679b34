/*
 * Follows prefab templates from JSON text to live objects. Load writes a JSON file into a
 * temporary assets folder and reads it back through ResourceManager; Instantiate on the runtime
 * then builds the objects under a parent, in a given scene or in the active one. Component types
 * have to be registered before a template naming them is loaded. Mistakes that the text alone
 * reveals fail at load, while a value that only a property setter refuses fails at instantiate.
 */
using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Assets;

public sealed class PrefabTemplateTests : IDisposable
{
    /// <summary>
    /// A text starting with "@" is a path to an object of the template, and "@" alone is the root
    /// here. The member's type decides what is stored: Body gets the GameObject, Hand the
    /// Transform, and Weapon the PrefabWeapon component found on the same Hand object.
    /// </summary>
    private const string FIGHTER = """
        {
          "$type": "PrefabTemplate",
          "name": "Fighter",
          "layer": "UI",
          "tag": "Player",
          "position": [1, 2, 0],
          "scale": { "x": -1, "y": 1, "z": 1 },
          "components": [
            { "type": "PrefabFighter", "Speed": 2.5, "Title": "Hero", "Combo": [1, 2, 3], "Stats": { "Hp": 100 },
              "Body": "@Body", "hand": "@Body/Hand", "Weapon": "@Body/Hand", "Parts": ["@Body", "@"] }
          ],
          "children": [
            { "name": "Body", "rotation": [0, 0, 90], "layer": 3,
              "components": [ { "type": "PrefabFighter", "Title": "Inner", "enabled": false } ],
              "children": [
                { "name": "Hand", "active": false, "components": [ { "type": "Chimera.Engine.Tests.Assets.PrefabWeapon", "Damage": 7 } ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// xUnit creates the class anew for each test case, so the folder, the resource cache and the
    /// runtime start empty every time.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-prefab-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceManager mResources;
    private readonly EngineRuntime mRuntime = new();

    public PrefabTemplateTests()
    {
        // This runs once per test case in the same process, so registering a type again has to be
        // harmless. The two calls cover the generic and the Type overload.
        ComponentRegistry.Register<PrefabFighter>();
        ComponentRegistry.Register(typeof(PrefabWeapon));
        Directory.CreateDirectory(Path.Combine(mRoot, "Prefabs"));
        mResources = new ResourceManager(mRoot);
        // Instantiate without a parent or scene puts its object into the active scene, so one has
        // to exist before the tests start.
        mRuntime.Scenes.CreateScene("Main");
    }

    public void Dispose()
    {
        mRuntime.Dispose();
        // The folder still holds Prefabs and its files; a delete that is not recursive would
        // throw.
        Directory.Delete(mRoot, recursive: true);
    }

    /// <summary>
    /// The file gets the .json ending but is loaded without it. ResourceManager caches by path, so
    /// use a new name for each different text within one test.
    /// </summary>
    private PrefabTemplate Load(string name, string json)
    {
        File.WriteAllText(Path.Combine(mRoot, "Prefabs", name + ".json"), json);
        return mResources.Load<PrefabTemplate>("Prefabs/" + name);
    }

    [Fact]
    public void An_instance_has_the_templates_objects_and_values_and_wakes_parents_first_once_complete()
    {
        var template = Load("Fighter", FIGHTER);
        var parent = new GameObject("Stage");
        // The stage joins the scene before the fighter is built, so the fighter is attached under
        // a parent that is already live.
        mRuntime.Scenes.ActiveScene.AddRoot(parent);

        var fighter = mRuntime.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, fighter.Transform.Parent);
        Assert.Equal(("Fighter", "Player", Layers.UI), (fighter.Name, fighter.Tag, fighter.Layer));
        Assert.Equal(new Vector3(1, 2, 0), fighter.Transform.LocalPosition);
        Assert.Equal(new Vector3(-1, 1, 1), fighter.Transform.LocalScale);
        var body = fighter.Transform.Find("Body")!;
        var hand = fighter.Transform.Find("Body/Hand")!;
        Assert.Equal(90f, body.LocalEulerAngles.Z, 3);
        Assert.Equal(3, body.GameObject.Layer);
        Assert.False(hand.GameObject.ActiveSelf);

        var main = fighter.GetComponent<PrefabFighter>()!;
        // AwakeSaw holds what the component could read in its own Awake. Speed 2.5, Title Hero, Hp
        // 100, the names Body and Hand and the weapon's Damage 7 all match the template, so values
        // and references, even those on child objects, are set before the first Awake.
        Assert.Equal("2.5 Hero 3 100 Body Hand 7 2", main.AwakeSaw);
        Assert.Same(body.GameObject, main.Body);
        Assert.Same(hand, main.Hand);
        Assert.Same(hand.GameObject.GetComponent<PrefabWeapon>(), main.Weapon);
        Assert.Equal(new[] { body, fighter.Transform }, main.Parts);
        // A disabled component still wakes; one on an inactive object does not.
        Assert.False(body.GameObject.GetComponent<PrefabFighter>()!.Enabled);
        Assert.Equal("Inner", body.GameObject.GetComponent<PrefabFighter>()!.Title);
        Assert.False(main.Weapon!.Awoken);
        // A lower number means an earlier Awake, so the root woke before its child.
        Assert.True(main.AwakeOrder < body.GameObject.GetComponent<PrefabFighter>()!.AwakeOrder);
    }

    [Fact]
    public void Every_instance_is_built_fresh()
    {
        var template = Load("Fighter", FIGHTER);

        var first = mRuntime.Instantiate(template).GetComponent<PrefabFighter>()!;
        // If instances shared the list or the Stats object with the template, these two changes
        // would show up in the second fighter.
        first.Combo.Add(4);
        first.Stats.Hp = 1;
        var second = mRuntime.Instantiate(template).GetComponent<PrefabFighter>()!;

        Assert.Equal(new[] { 1, 2, 3 }, second.Combo);
        Assert.Equal(100, second.Stats.Hp);
        Assert.NotSame(first.Body, second.Body);
        // References resolve inside the instance's own copy, not to the objects of the first one.
        Assert.Same(second.GameObject.Transform.Find("Body")!.GameObject, second.Body);
        Assert.Equal(2, mRuntime.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_scene_loader_fills_its_scene_from_templates_and_they_wake_with_the_scene()
    {
        var template = Load("Fighter", FIGHTER);
        PrefabFighter? during = null;
        string? awakeSawWhileLoading = null;
        // The loader runs inside LoadScene. It copies out what it sees, because the state during
        // loading can no longer be read afterwards.
        mRuntime.Scenes.RegisterScene("Arena", scene =>
        {
            during = mRuntime.Instantiate(template, scene).GetComponent<PrefabFighter>();
            awakeSawWhileLoading = during!.AwakeSaw;
        });

        var arena = mRuntime.Scenes.LoadScene("Arena");

        Assert.Same(arena, during!.GameObject.Scene);
        // Still empty while the loader runs: Awake waits until the scene has been filled, so
        // objects added later in a loader are there when it comes.
        Assert.Equal("", awakeSawWhileLoading);
        Assert.Equal("2.5 Hero 3 100 Body Hand 7 2", during.AwakeSaw);
        // The fighter went to the scene handed to the loader, and nothing landed in the active
        // one.
        Assert.Equal(0, mRuntime.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_template_can_be_read_from_text()
    {
        // Parsed text needs no "$type" member. The second argument takes the place of a file path
        // and comes back as AssetPath.
        var template = PrefabTemplate.Parse("""{ "name": "Coin", "components": [ { "type": "PrefabWeapon", "Damage": 2 } ] }""", "Code/Coin");
        var coin = mRuntime.Instantiate(template);
        Assert.Equal(2, coin.GetComponent<PrefabWeapon>()!.Damage);
        Assert.True(coin.GetComponent<PrefabWeapon>()!.Awoken);
        Assert.Equal("Code/Coin", template.AssetPath);
    }

    public static TheoryData<string, string?, string> BadTemplates => new()
    {
        // the file's members after "$type", the field the error names, a fragment of the reason
        { """ "components": [ { "type": "Nope" } ] """, "components[0].type", "unknown component type 'Nope'" },
        { """ "components": [ { "Speed": 1 } ] """, "components[0].type", "missing" },
        { """ "components": [ { "type": "PrefabFighter", "Sped": 1 } ] """, "components[0].Sped", "unknown field 'Sped' in 'PrefabFighter'" },
        { """ "components": [ { "type": "PrefabFighter", "Shots": 1 } ] """, "components[0].Shots", "unknown field 'Shots'" },
        { """ "components": [ { "type": "PrefabFighter", "Speed": "fast" } ] """, "components[0].Speed", "not a valid Single" },
        { """ "components": [ { "type": "PrefabFighter", "Speed": 1e400 } ] """, "components[0].Speed", "is Infinity, not a finite number" },
        { """ "components": [ { "type": "PrefabFighter", "Stats": { "Hp": "x" } } ] """, "components[0].Stats.Hp", "not a valid Int32" },
        { """ "components": [ { "type": "PrefabFighter", "Stats": { "Mp": 1 } } ] """, "components[0].Stats.Mp", "unknown field 'Mp'" },
        { """ "components": [ { "type": "PrefabFighter", "Combo": [1, "two"] } ] """, "components[0].Combo[1]", "Int32" },
        { """ "components": [ { "type": "PrefabFighter", "Body": "@Nowhere" } ] """, "components[0].Body", "names no object" },
        { """ "components": [ { "type": "PrefabFighter", "Body": 3 } ] """, "components[0].Body", "takes a path" },
        { """ "components": [ { "type": "PrefabFighter", "Weapon": "@" } ] """, "components[0].Weapon", "has no PrefabWeapon component" },
        { """ "components": [ { "type": "PrefabFighter", "Parts": ["@", "@Gone"] } ] """, "components[0].Parts[1]", "names no object" },
        { """ "children": [ { "name": "A", "components": [ { "type": "PrefabWeapon", "Damage": true } ] } ] """, "children[0].components[0].Damage", "Int32" },
        { """ "nmae": "Typo" """, "nmae", "unknown field 'nmae'" },
        { """ "layer": "Nope" """, "layer", "unknown layer 'Nope'" },
        { """ "layer": 40 """, "layer", "0..31" },
        { """ "position": [1, 2] """, "position", "3 numbers" },
        { """ "active": "yes" """, "active", "true or false" },
        { """ "children": { } """, "children", "must be a JSON array" },
        { """ "name": } """, "name", "(line 2)" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_broken_template_fails_at_load_naming_the_file_and_the_field(string members, string? field, string reason)
    {
        var error = Assert.Throws<AssetLoadException>(() => Load("Bad", "{ \"$type\": \"PrefabTemplate\",\n" + members + "}"));

        Assert.Equal("Prefabs/Bad.json", error.AssetPath);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_value_a_setter_rejects_fails_at_instantiate_naming_the_field_and_leaves_nothing_behind()
    {
        ComponentRegistry.Register<PickyComponent>();
        // The value -1 is a proper Int32, so loading passes; only the Level setter knows that it
        // is out of range.
        var template = Load("Picky", """{ "$type": "PrefabTemplate", "components": [ { "type": "PickyComponent", "Level": -1 } ] }""");

        var error = Assert.Throws<AssetLoadException>(() => mRuntime.Instantiate(template));

        Assert.Equal("components[0].Level", error.Field);
        Assert.Contains("must not be negative", error.Message);
        // The object was already being built when the setter threw, so this checks that no
        // half-made root stays in the scene.
        Assert.Equal(0, mRuntime.Scenes.ActiveScene.RootCount);
    }

    public sealed class PickyComponent : Component
    {
        private int mLevel;

        public int Level
        {
            get => mLevel;
            // The throw happens before the assignment, so a refused value leaves mLevel as it was.
            // Zero is accepted.
            set => mLevel = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
        }
    }
}
