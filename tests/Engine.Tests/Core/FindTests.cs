/*
 * Checks lookups by name and path through objects, transforms and scenes, and that repeated
 * searches allocate nothing. The constructor builds two scenes with three objects named Target,
 * told apart by their tags, so the tag that comes back shows which one a search reached first.
 * GameObject.Find is static and works on the current runtime, so the constructor must make the
 * fixture's runtime current before a test searches.
 */
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

[Collection(RuntimeCollection.NAME)]
public class FindTests : IDisposable
{
    private readonly CoreFixture mCore = new();
    private readonly Scene mSecond;

    // Main: Root ─ Body ─ Arm ─ Target(deep)      Second: Target(root), Holder ─ Off(inactive) ─ Hidden
    //             └ Target(shallow)
    public FindTests()
    {
        mCore.Runtime.MakeCurrent();
        var root = Add("Root", null);
        var body = Add("Body", root);
        // Body is attached before the shallow Target, so a depth-first walk meets this one first;
        // a breadth-first walk would return Shallow.
        Add("Target", Add("Arm", body)).Tag = "Deep";
        Add("Target", root).Tag = "Shallow";
        mSecond = mCore.Runtime.Scenes.CreateScene("Second");
        mSecond.AddRoot(new GameObject("Target") { Tag = "SecondScene" });
        var holder = new GameObject("Holder");
        mSecond.AddRoot(holder);
        var off = Add("Off", holder);
        off.SetActive(false);
        Add("Hidden", off);
    }

    public void Dispose() => mCore.Dispose();

    private GameObject Add(string name, GameObject? parent)
    {
        var gameObject = new GameObject(name);
        if (parent == null) mCore.Scene.AddRoot(gameObject);
        else gameObject.Transform.SetParent(parent.Transform, false);
        return gameObject;
    }

    [Theory]
    [InlineData("Target", "Deep")]
    [InlineData("Hidden", "Untagged")]
    [InlineData("Holder/Off/Hidden", "Untagged")]
    [InlineData("Root/Target", "Shallow")]
    [InlineData("Nobody", null)]
    [InlineData("Root/Nobody", null)]
    public void GameObject_Find_searches_loaded_scenes_depth_first(string name, string? tag)
    {
        // A null tag means that nothing was found. Untagged is what an object reports when no tag
        // was set, so those rows show that Hidden is found even below an inactive parent.
        Assert.Equal(tag, GameObject.Find(name)?.Tag);
    }

    [Fact]
    public void Unloaded_scenes_are_not_searched()
    {
        mCore.Runtime.Scenes.UnloadScene(mCore.Scene);
        // With Main gone its two Targets no longer count, and the search reaches the root of the
        // second scene.
        Assert.Equal("SecondScene", GameObject.Find("Target")?.Tag);
    }

    [Theory]
    [InlineData("Body/Arm/Target", "Deep")]
    [InlineData("Target", "Shallow")]
    [InlineData("/Body//Arm", "Untagged")]
    [InlineData("Arm", null)]
    [InlineData("Body/Target", null)]
    public void Transform_Find_follows_a_path_of_child_names(string path, string? tag)
    {
        var root = mCore.Scene.Roots[0].Transform;
        // Names are matched against direct children, one level per part: Arm alone fails because
        // it is a grandchild. Empty parts are skipped, so /Body//Arm means Body/Arm.
        Assert.Equal(tag, root.Find(path)?.GameObject.Tag);
    }

    [Fact]
    public void FindChildDeep_returns_the_first_match_depth_first()
    {
        var root = mCore.Scene.Roots[0];
        Assert.Equal("Deep", root.FindChildDeep("Target")?.Tag);
        Assert.Equal("Deep", root.Transform.FindChildDeep("Target")?.GameObject.Tag);
        // The object a search starts from is not a candidate itself.
        Assert.Null(root.FindChildDeep("Root"));
    }

    [Fact]
    public void Searching_the_children_into_a_kept_list_allocates_nothing()
    {
        // Effects are searched like this on every cast; a boxed child enumerator per level made garbage each time.
        var root = mCore.Scene.Roots[0];
        var body = root.FindChildDeep("Body")!;
        mCore.AddProbe("Shallow probe", root);
        mCore.AddProbe("Deep probe", body.FindChildDeep("Arm"));
        var found = new List<Probe>(8);
        // Each search runs once before the counter is read, so that one-time costs of a first call
        // stay out of the measurement.
        root.GetComponentsInChildren(found, includeInactive: true);
        root.FindChildDeep("Target");
        root.GetComponentInChildren<Probe>(includeInactive: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        root.GetComponentsInChildren(found, includeInactive: true);
        var deep = root.FindChildDeep("Target");
        var first = root.GetComponentInChildren<Probe>(includeInactive: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two names after two searches show that the list is refilled, not appended to. The check
        // waits until after the measurement because Select allocates.
        Assert.Equal(new[] { "Deep probe", "Shallow probe" }, found.Select(p => p.GameObject.Name));
        Assert.Equal("Deep", deep?.Tag);
        Assert.Equal("Deep probe", first?.GameObject.Name);
    }
}
