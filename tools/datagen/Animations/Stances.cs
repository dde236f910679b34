using static Chimera.Tools.DataGen.Animations.Bones;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// Shared poses. Angle sense: +z on an arm or thigh swings it forward (towards +x), +z on the spine, neck or
/// head leans back, −z on a shin bends the knee, +z on a forearm bends the elbow.
/// </summary>
public static class Stances
{
    /// <summary>Side-specific bone names: lead is the right side (towards the viewer), rear the left.</summary>
    public static string Arm(bool lead) => lead ? R_ARM : L_ARM;
    public static string ForeArm(bool lead) => lead ? R_FOREARM : L_FOREARM;
    public static string Hand(bool lead) => lead ? R_HAND : L_HAND;
    public static string UpLeg(bool lead) => lead ? R_UPLEG : L_UPLEG;
    public static string Leg(bool lead) => lead ? R_LEG : L_LEG;
    public static string Foot(bool lead) => lead ? R_FOOT : L_FOOT;
    public static string Toe(bool lead) => lead ? R_TOE : L_TOE;

    public static readonly Pose REST = new();

    /// <summary>The fighting guard: fists up by the chin, knees bent, lead leg in front, slight forward lean.</summary>
    public static readonly Pose GUARD = REST
        .Rot(SPINE, -4).Rot(SPINE1, -4, 0, 8).Rot(NECK, 4).Rot(HEAD, 4, 0, -8)
        .Rot(R_ARM, 68).Rot(R_FOREARM, 100)
        .Rot(L_ARM, 52).Rot(L_FOREARM, 118)
        .Rot(R_UPLEG, 30).Rot(R_LEG, -32).Rot(R_FOOT, 2)
        .Rot(L_UPLEG, -14).Rot(L_LEG, -24).Rot(L_FOOT, 12)
        .Grounded();

    /// <summary>The guard a little lower, for the bottom of the breathing bounce.</summary>
    public static readonly Pose GUARD_LOW = GUARD
        .Add(SPINE1, -2).Add(R_ARM, -4).Add(L_ARM, -3)
        .Add(R_UPLEG, 4).Add(R_LEG, -7).Add(R_FOOT, 3)
        .Add(L_UPLEG, 3).Add(L_LEG, -6).Add(L_FOOT, 3)
        .Grounded();

    /// <summary>Relaxed standing, for menus and previews.</summary>
    public static readonly Pose STAND = REST
        .Rot(R_ARM, 6).Rot(R_FOREARM, 12).Rot(L_ARM, -4).Rot(L_FOREARM, 10)
        .Rot(R_UPLEG, 4).Rot(R_LEG, -4).Rot(L_UPLEG, -3).Rot(L_LEG, -3)
        .Grounded();

    /// <summary>Lying flat on the back after a hard hit, head away from the opponent.</summary>
    public static readonly Pose LYING = REST
        .At(-0.35f, 0.16f).Rot(HIPS, 88)
        .Rot(SPINE, 2).Rot(NECK, -6).Rot(HEAD, -8)
        .Rot(R_ARM, 150).Rot(R_FOREARM, 20).Rot(L_ARM, 110).Rot(L_FOREARM, 30)
        .Rot(R_UPLEG, 10).Rot(R_LEG, -25).Rot(L_UPLEG, 2).Rot(L_LEG, -6);

    /// <summary>Both forearms crossed high in front of the face, leaning back behind them.</summary>
    public static readonly Pose BLOCK = GUARD
        .Rot(SPINE, 5).Rot(SPINE1, 4).Rot(NECK, -8).Rot(HEAD, -6)
        .Rot(R_ARM, 62).Rot(R_FOREARM, 100).Rot(L_ARM, 70).Rot(L_FOREARM, 88)
        .Add(R_UPLEG, 4).Add(R_LEG, -6).Add(L_UPLEG, 4).Add(L_LEG, -10)
        .Grounded();

    /// <summary>Airborne going up: knees tucked, fists guarding.</summary>
    public static readonly Pose JUMP_TUCK = GUARD
        .Rot(SPINE, -10).Rot(SPINE1, -6)
        .Rot(R_ARM, 60).Rot(R_FOREARM, 100).Rot(L_ARM, 40).Rot(L_FOREARM, 120)
        .Rot(R_UPLEG, 85).Rot(R_LEG, -110).Rot(R_FOOT, 20)
        .Rot(L_UPLEG, 60).Rot(L_LEG, -120).Rot(L_FOOT, 25)
        .At(0, 1.05f);

    /// <summary>Airborne coming down: legs reaching for the floor, arms out for balance.</summary>
    public static readonly Pose JUMP_LAND = GUARD
        .Rot(SPINE, 2).Rot(SPINE1, -2)
        .Rot(R_ARM, 70).Rot(R_FOREARM, 40).Rot(L_ARM, -30).Rot(L_FOREARM, 30)
        .Rot(R_UPLEG, 25).Rot(R_LEG, -20).Rot(R_FOOT, -15)
        .Rot(L_UPLEG, -8).Rot(L_LEG, -14).Rot(L_FOOT, -20)
        .At(0, 1.0f);
}
