namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// Each hero's combo as a list of strikes (limb side: lead = right/front) and its tempo (1 = average; lower is
/// quicker). The last strike is the heavy finisher.
/// </summary>
public static class HeroCombos
{
    public sealed record Strike(MoveKind Kind, bool Lead);

    public sealed record Combo(string Key, float Tempo, Strike[] Strikes);

    private static Strike L(MoveKind kind) => new(kind, true);
    private static Strike R(MoveKind kind) => new(kind, false);

    public static readonly Combo[] ALL =
    {
        // Flame monk: textbook boxing into a flying knee-high kick, palms last.
        new("Ember", 1.0f, new[] { L(MoveKind.Jab), R(MoveKind.Cross), L(MoveKind.Roundhouse), R(MoveKind.Slam) }),
        // Storm ninja: fast and long.
        new("Volt", 0.85f, new[] { L(MoveKind.Jab), R(MoveKind.Cross), L(MoveKind.FrontKick), R(MoveKind.Elbow), R(MoveKind.SpinKick) }),
        // Steel golem: few, slow, crushing blows.
        new("Anvil", 1.15f, new[] { L(MoveKind.Hook), R(MoveKind.Uppercut), R(MoveKind.Slam) }),
        // Jungle beast: claws left and right, knee, pounce.
        new("Thorn", 1.0f, new[] { L(MoveKind.Hook), R(MoveKind.Hook), L(MoveKind.Knee), R(MoveKind.Slam) }),
        // Frost witch: staff work.
        new("Rime", 1.0f, new[] { L(MoveKind.WeaponThrust), L(MoveKind.WeaponSwing), L(MoveKind.Sweep), R(MoveKind.WeaponOverhead) }),
        // Neon cyborg: boxing combinations ending in a high kick.
        new("Neon", 0.9f, new[] { L(MoveKind.Jab), R(MoveKind.Cross), L(MoveKind.Uppercut), L(MoveKind.FrontKick), R(MoveKind.Roundhouse) }),
        // Tide knight: trident.
        new("Mara", 1.1f, new[] { L(MoveKind.WeaponThrust), L(MoveKind.WeaponSwing), L(MoveKind.WeaponThrust) }),
        // Scorpion warrior: scimitar cuts, a sweep, a spinning slash.
        new("Dune", 1.0f, new[] { L(MoveKind.WeaponSwing), R(MoveKind.WeaponSwing), L(MoveKind.Sweep), R(MoveKind.FanSpin) }),
        // Moth dancer: fans and kicks.
        new("Noct", 0.85f, new[] { L(MoveKind.WeaponSwing), R(MoveKind.WeaponSwing), L(MoveKind.Roundhouse), R(MoveKind.SpinKick), R(MoveKind.FanSpin) }),
        // Armadillo brawler: close range.
        new("Geo", 1.1f, new[] { L(MoveKind.Jab), R(MoveKind.Hook), L(MoveKind.Elbow), R(MoveKind.Uppercut) }),
        // Thunder ram: horns first.
        new("Cumu", 1.05f, new[] { L(MoveKind.Jab), L(MoveKind.Knee), R(MoveKind.Headbutt), R(MoveKind.WeaponOverhead) }),
        // Lantern spirit: lamp swings and kicks.
        new("Lantern", 0.95f, new[] { L(MoveKind.WeaponSwing), R(MoveKind.Hook), L(MoveKind.FrontKick), R(MoveKind.Roundhouse), L(MoveKind.WeaponOverhead) }),
    };

    public static Combo Of(string key) =>
        Array.Find(ALL, c => c.Key == key) ?? throw new ArgumentException($"no combo for hero key '{key}'", nameof(key));
}
