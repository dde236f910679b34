namespace Chimera.Tools.DataGen.Animations;

/// <summary>The strikes a hero combo is made of.</summary>
public enum MoveKind
{
    Jab,
    Cross,
    Hook,
    Uppercut,
    Elbow,
    Knee,
    Headbutt,
    FrontKick,
    Roundhouse,
    SpinKick,
    Sweep,
    Slam,
    WeaponSwing,
    WeaponThrust,
    WeaponOverhead,
    FanSpin,
}
