/*
 * Checks how SceneManager loads, unloads and orders scenes, and how objects behave when they move
 * between scenes and parents. Most tests use the runtime and main scene of CoreFixture, add scenes
 * next to it and read the effects from Probe messages or root lists. A Partner component looks for
 * another object in its Awake, which shows whether a scene was complete when it woke. The last
 * test builds a runtime of its own because it disposes it.
 */
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly CoreFixture mCore = new();

    public void Dispose() => mCore.Dispose();

    private SceneManager Scenes => mCore.Runtime.Scenes;

    /// <summary>Sees, in Awake, whether its partner in the same scene already exists.</summary>
    private sealed class Partner : Component
    {
        public string PartnerName = "";
        public bool FoundPartner;

        /// <summary>
        /// Scene can be taken as set here, since waking happens when the object is in a scene.
        /// </summary>
        protected internal override void Awake() => FoundPartner = GameObject.Scene!.Find(PartnerName) != null;
    }

    [Fact]
    public void A_loaded_scene_wakes_once_it_is_complete_and_updates_after_the_scenes_before_it()
    {
        Partner? first = null;
        // The builder runs inside LoadScene. First is added while Second does not exist yet, so
        // waking it at that moment would leave FoundPartner false for good; the check after
        // loading needs Awake to wait for the whole scene.
        Scenes.RegisterScene("Arena", scene =>
        {
            first = Add(scene, "First", "Second");
            Add(scene, "Second", "First");
            Assert.False(scene.IsLoaded);
            Assert.False(first.FoundPartner);
        });
        var menu = mCore.AddProbe("Menu");

        var arena = Scenes.LoadScene("Arena");

        Assert.True(first!.FoundPartner);
        Assert.True(arena.IsLoaded);
        // Loading adds the scene behind those already there and does not make it the active one.
        Assert.Equal(new[] { mCore.Scene, arena }, Scenes.LoadedScenes);
        Assert.Same(mCore.Scene, Scenes.ActiveScene);
        var arenaProbe = mCore.AddProbe("ArenaProbe");
        // The probe starts out in the main scene; AddRoot moves it over, and Take drops the
        // messages so far.
        arena.AddRoot(arenaProbe.GameObject);
        mCore.Take();
        mCore.Frames(1);
        Assert.Equal(new[] { "Menu.Start", "ArenaProbe.Start", "Menu.Update", "ArenaProbe.Update", "Menu.LateUpdate", "ArenaProbe.LateUpdate" },
            mCore.Take());
        Assert.Same(menu.GameObject.Scene, mCore.Scene);

        static Partner Add(Scene scene, string name, string partner)
        {
            var gameObject = new GameObject(name);
            // The name is set before the object is placed, because Awake reads it.
            gameObject.AddComponent<Partner>().PartnerName = partner;
            scene.AddRoot(gameObject);
            return gameObject.GetComponent<Partner>()!;
        }
    }

    [Fact]
    public void Unloading_a_scene_disables_and_destroys_its_objects_and_leaves_the_others()
    {
        var arena = Scenes.CreateScene("Arena");
        var fighter = mCore.AddProbe("Fighter");
        var weapon = mCore.AddProbe("Weapon", fighter.GameObject);
        // Moving the root takes its child Weapon along, so unloading the arena has to destroy
        // both.
        arena.AddRoot(fighter.GameObject);
        mCore.AddProbe("Menu");
        mCore.Take();

        // Unloading works at once: the messages are there without running a frame.
        Assert.True(Scenes.UnloadScene("Arena"));

        Assert.Equal(new[] { "Fighter.OnDisable", "Weapon.OnDisable", "Fighter.OnDestroy", "Weapon.OnDestroy" }, mCore.Take());
        Assert.True(weapon.GameObject.IsDestroyed);
        Assert.False(arena.IsLoaded);
        Assert.Null(Scenes.GetSceneByName("Arena"));
        Assert.Equal(new[] { mCore.Scene }, Scenes.LoadedScenes);
        // A second unload reports false instead of throwing, while adding an object to the
        // unloaded scene does throw.
        Assert.False(Scenes.UnloadScene(arena));
        Assert.Throws<InvalidOperationException>(() => arena.AddRoot(new GameObject("Late")));
        mCore.Frames(1);
        Assert.Contains("Menu.Update", mCore.Take());
    }

    [Fact]
    public void The_active_scene_passes_on_when_it_is_unloaded_and_objects_kept_alive_survive()
    {
        var second = Scenes.CreateScene("Second");
        var keeper = mCore.AddProbe("Keeper");
        // Moves the object to the persistent scene, which is why unloading its old scene spares
        // it.
        Scenes.DontDestroyOnLoad(keeper.GameObject);
        // Made active explicitly, so that Second can become active through the unload alone.
        Scenes.SetActiveScene(mCore.Scene);

        Scenes.UnloadScene(mCore.Scene);

        Assert.Same(second, Scenes.ActiveScene);
        Assert.False(keeper.GameObject.IsDestroyed);
        Assert.Equal(SceneManager.PERSISTENT_SCENE_NAME, keeper.GameObject.Scene!.Name);
        Scenes.UnloadScene(second);
        // With both ordinary scenes unloaded there is still an active scene, under the default
        // name.
        Assert.Equal(SceneManager.DEFAULT_SCENE_NAME, Scenes.ActiveScene.Name);
        Assert.False(keeper.GameObject.IsDestroyed);
    }

    [Fact]
    public void Moving_objects_between_scenes_and_parents_keeps_roots_in_order()
    {
        var other = Scenes.CreateScene("Other");
        var a = mCore.AddProbe("A").GameObject;
        var b = mCore.AddProbe("B").GameObject;
        var c = mCore.AddProbe("C", a).GameObject;

        // C is not moved by name; it follows because it is a child of A.
        Scenes.MoveGameObjectToScene(a, other);
        Assert.Equal(new[] { b }, mCore.Scene.Roots);
        Assert.Same(other, c.Scene);

        // Unparented, a child becomes the last root of its scene.
        c.Transform.SetParent(null);
        Assert.Equal(new[] { a, c }, other.Roots);
        // For a root the sibling index is its place among the roots of the scene: C starts at 1,
        // behind A, and goes to 0 when made first.
        Assert.Equal(1, c.Transform.GetSiblingIndex());
        c.Transform.SetAsFirstSibling();
        Assert.Equal(0, other.IndexOfRoot(c));

        // Parented under an object of another scene, it goes along.
        c.Transform.SetParent(b.Transform);
        Assert.Same(mCore.Scene, c.Scene);
        Assert.Equal(new[] { a }, other.Roots);
        // C already hangs under B, so this would close a loop in the tree and is refused.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Parenting_under_an_inactive_object_puts_a_live_object_to_sleep()
    {
        var sleeper = mCore.AddProbe("Off", active: false).GameObject;
        var probe = mCore.AddProbe("P");
        mCore.Take();

        // The object's own active flag is untouched, but it now has an inactive parent, which is
        // enough to disable it.
        probe.Transform.SetParent(sleeper.Transform);
        Assert.Equal(new[] { "P.OnDisable" }, mCore.Take());
        probe.Transform.SetParent(null);
        // Awake is missing here because it already ran when the probe was first placed.
        Assert.Equal(new[] { "P.OnEnable" }, mCore.Take());
    }

    [Fact]
    public void Scene_names_are_checked()
    {
        Assert.Throws<ArgumentException>(() => Scenes.LoadScene("Nowhere"));
        // A scene with this name is already there, so a second one is refused.
        Assert.Throws<InvalidOperationException>(() => Scenes.CreateScene("Main"));
        Scenes.RegisterScene("Broken", _ => throw new FormatException("bad arena"));
        // The builder's exception comes through LoadScene with its own type, and the half-built
        // scene must not be left behind under its name.
        Assert.Throws<FormatException>(() => Scenes.LoadScene("Broken"));
        Assert.Null(Scenes.GetSceneByName("Broken"));
    }

    [Fact]
    public void Disposing_the_runtime_destroys_every_object()
    {
        var runtime = new EngineRuntime();
        var scene = runtime.Scenes.CreateScene("S");
        var journal = new List<string>();
        var gameObject = new GameObject("G");
        // Uses a list of its own, as this runtime has no fixture to keep a journal.
        gameObject.AttachComponent(new Probe { Journal = journal });
        scene.AddRoot(gameObject);

        runtime.Dispose();

        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, journal);
        Assert.Empty(runtime.Scenes.LoadedScenes);
    }
}
