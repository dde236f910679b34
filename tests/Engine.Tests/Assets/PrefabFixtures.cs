/*
 * Supplies the components that the prefab tests name in their JSON: a fighter with plain, list,
 * nested and reference fields, and a weapon for it to refer to. Both leave a trace when Awake
 * runs, which lets a test tell whether and when that happened.
 */
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Assets;

public sealed class PrefabStats
{
    public int Hp;
}

/// <summary>A prefab component that records, in Awake, what its fields held.</summary>
public sealed class PrefabFighter : Component
{
    private static int mAwakeCount;

    public float Speed;
    public List<int> Combo = new();
    public PrefabStats Stats = new();
    public GameObject? Body;
    public Transform? Hand;
    public PrefabWeapon? Weapon;
    public Transform[] Parts = Array.Empty<Transform>();

    public string Title { get; set; } = "";
    public int Shots => Combo.Count;

    public string AwakeSaw = "";
    public int AwakeOrder;

    protected internal override void Awake()
    {
        AwakeSaw = $"{Speed} {Title} {Combo.Count} {Stats.Hp} {Body?.Name} {Hand?.GameObject.Name} {Weapon?.Damage} {Parts.Length}";
        // Increment returns the new count, so the first Awake gets 1 and 0 means Awake has not
        // run. The counter is static and keeps growing across tests, so compare two orders rather
        // than expecting a fixed number.
        AwakeOrder = Interlocked.Increment(ref mAwakeCount);
    }
}

public sealed class PrefabWeapon : Component
{
    public int Damage;
    public bool Awoken;

    protected internal override void Awake() => Awoken = true;
}
