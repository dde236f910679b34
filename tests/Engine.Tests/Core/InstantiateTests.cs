/*
 * Checks what Runtime.Instantiate copies and when the copy wakes. The first test fills a Weapon
 * component with the kinds of field a copier has to treat differently, instantiates its object and
 * compares the copy with the source. The second uses Probe to see which lifecycle messages a copy
 * gets under a given parent. xUnit builds a new class instance per test, so each test has its own
 * CoreFixture, released by Dispose.
 */
using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    private readonly CoreFixture mCore = new();

    public void Dispose() => mCore.Dispose();

    private sealed class Weapon : Component
    {
        public int Damage;
        public Transform? Muzzle;
        public GameObject? Outside;
        public List<Weapon> Linked = new();
        public List<int> Hits = new();
        public Dictionary<string, Weapon> ByName = new();
        public int[] Slots = { 0 };
        /// <summary>
        /// Private state is not carried over: the original fires once and drops to 2, while the
        /// copy reads the initial 3.
        /// </summary>
        private int mShots = 3;
        public bool AwokeWithMuzzle;

        public int Shots => mShots;
        public void Fire() => mShots--;

        /// <summary>
        /// Records whether Muzzle was set and already in a scene when Awake ran. True on the copy
        /// means references are remapped and the tree is placed before this message is sent.
        /// </summary>
        protected internal override void Awake() => AwokeWithMuzzle = Muzzle != null && Muzzle.GameObject.Scene != null;
    }

    [Fact]
    public void A_copy_gets_its_own_tree_with_references_inside_it_pointing_at_the_copies()
    {
        var outside = new GameObject("Outside");
        mCore.Scene.AddRoot(outside);
        // The original is not added to a scene, so its own Awake does not run and its
        // AwokeWithMuzzle stays false to the end.
        var original = new GameObject("Gun") { Tag = "Weapon", Layer = 8 };
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(original.Transform, false);
        muzzle.SetActive(false);
        var weapon = original.AddComponent<Weapon>();
        weapon.Damage = 40;
        weapon.Muzzle = muzzle.Transform;
        weapon.Outside = outside;
        // The weapon refers to itself here and in ByName; the copier has to redirect both entries
        // to the copied weapon instead of keeping the old one.
        weapon.Linked.Add(weapon);
        weapon.Hits.Add(1);
        weapon.ByName["self"] = weapon;
        weapon.Slots[0] = 9;
        weapon.Fire();
        weapon.Enabled = false;

        var copy = mCore.Runtime.Instantiate(original);
        var copied = copy.GetComponent<Weapon>()!;

        Assert.Equal(("Gun", "Weapon", 8, new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.Layer, copy.Transform.LocalPosition));
        Assert.Same(mCore.Scene, copy.Scene);
        Assert.Null(original.Scene);
        Assert.Equal(40, copied.Damage);
        Assert.False(copied.Enabled);
        // Muzzle pointed into the copied tree, so it must now be the copy's own first child.
        // Outside lies beyond that tree and stays shared.
        Assert.Same(copy.Transform.GetChild(0), copied.Muzzle);
        Assert.False(copied.Muzzle!.GameObject.ActiveSelf);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copied, Assert.Single(copied.Linked));
        Assert.Same(copied, copied.ByName["self"]);
        // Collections are copied, so the copy's hits are its own; private state starts fresh.
        Assert.NotSame(weapon.Hits, copied.Hits);
        Assert.Equal(new[] { 1 }, copied.Hits);
        Assert.NotSame(weapon.Slots, copied.Slots);
        Assert.Equal(new[] { 9 }, copied.Slots);
        Assert.Equal(3, copied.Shots);
        Assert.True(copied.AwokeWithMuzzle);
        Assert.False(weapon.AwokeWithMuzzle);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_wakes_there()
    {
        var parent = mCore.AddProbe("Parent");
        var template = new GameObject("Template");
        template.AttachComponent(new Probe { Journal = mCore.Journal, Label = "T" });
        mCore.Take();

        var copy = mCore.Runtime.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The copier duplicates collections, so the copy writes to a Journal of its own and the
        // fixture's shared journal stays empty.
        Assert.Equal(new[] { "T.Awake", "T.OnEnable" }, copy.GetComponent<Probe>()!.Journal);
        Assert.Empty(mCore.Take());
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Destroyed at once, because a deferred Destroy would leave the template alive until
            // the frame end.
            mCore.Runtime.DestroyImmediate(template);
            mCore.Runtime.Instantiate(template);
        });
    }
}
