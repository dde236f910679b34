/*
 * Poses the skill, ultimate and victory clips by changing a few angles of the shared stances and
 * giving each pose a time. Skill and Ultimate go through Once and begin and end on GUARD, so they
 * join the fighting stance at both ends; Victory goes through Loop. Key times are seconds from the
 * clip start and must rise strictly, or ClipBuilder.Build throws.
 */
using Chimera.Engine.Animation;
using static Chimera.Tools.DataGen.Animations.Bones;
using static Chimera.Tools.DataGen.Animations.ClipBuilder;
using static Chimera.Tools.DataGen.Animations.Stances;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>Special move and ultimate casts, and the victory pose.</summary>
public static class Casts
{
    /// <summary>
    /// Skill uses this pose both as a key and as the base of its gather pose. The arms are drawn
    /// behind the body (negative angles) with the elbows bent.
    /// </summary>
    private static readonly Pose CHARGE = GUARD
        .Rot(SPINE, -10).Rot(SPINE1, -4, 0, 20).Rot(NECK, 6)
        .Rot(R_ARM, -40).Rot(R_FOREARM, 105).Rot(L_ARM, -35).Rot(L_FOREARM, 100)
        .Add(R_UPLEG, 12).Add(R_LEG, -20).Add(L_UPLEG, 8).Add(L_LEG, -18).Grounded();

    /// <summary>
    /// The left arm trails the right by 4 degrees: an armAngle of 92 puts the arms at 92 and 88,
    /// about level.
    /// </summary>
    private static Pose Thrust(float armAngle, float lean) => GUARD
        .Rot(SPINE, lean).Rot(SPINE1, -6).Rot(NECK, 4)
        .Rot(R_ARM, armAngle).Rot(R_FOREARM, 4).Rot(L_ARM, armAngle - 4).Rot(L_FOREARM, 8)
        .Rot(R_UPLEG, 48).Rot(R_LEG, -50).Rot(R_FOOT, 10).Rot(L_UPLEG, -26).Rot(L_LEG, -4).Rot(L_FOOT, 24)
        .Shift(0.1f, 0).Grounded();

    // Draw both hands back to the hip, then thrust them forward (level, or up and out).
    public static AnimationClip Skill(string name, bool high)
    {
        // A negative lean tips the trunk forward for the level thrust; the high one leans back
        // slightly.
        var thrust = high ? Thrust(118, 6) : Thrust(92, -10);
        var gather = CHARGE.Add(SPINE1, 0, 0, 6).Add(R_FOREARM, 10).Add(L_FOREARM, 10).Grounded();
        // The key at 0.62 s is the thrust with 2 degrees more on each arm, so the hold drifts
        // instead of freezing.
        return Once(name, (0f, GUARD), (0.18f, CHARGE), (0.3f, gather), (0.4f, thrust), (0.62f, thrust.Add(R_ARM, 2).Add(L_ARM, 2)),
            (0.8f, GUARD));
    }

    // Crouch and gather, rise into the sky pose with arms raised high, hold, then unleash forward.
    public static AnimationClip Ultimate(string name, bool spread)
    {
        var crouch = GUARD.Rot(SPINE, -22).Rot(SPINE1, -10).Rot(NECK, -14).Rot(HEAD, -8)
            .Rot(R_ARM, 10).Rot(R_FOREARM, 120).Rot(L_ARM, 5).Rot(L_FOREARM, 125)
            .Add(R_UPLEG, 25).Add(R_LEG, -40).Add(L_UPLEG, 20).Add(L_LEG, -38).Add(L_FOOT, 10).Grounded();
        // With spread the arms go back and down (-70 and -60); otherwise they go almost straight
        // up (165 and 172).
        var sky = spread
            ? REST.Rot(SPINE, 20).Rot(SPINE1, 10).Rot(NECK, 20).Rot(HEAD, 14)
                .Rot(R_ARM, -70).Rot(R_FOREARM, 10).Rot(L_ARM, -60).Rot(L_FOREARM, 10)
                .Rot(R_UPLEG, 10).Rot(R_LEG, -6).Rot(L_UPLEG, -8).Rot(L_LEG, -4).Rot(R_FOOT, -10).Rot(L_FOOT, -10).Grounded(0.05f)
            : REST.Rot(SPINE, 16).Rot(SPINE1, 6).Rot(NECK, 18).Rot(HEAD, 16)
                .Rot(R_ARM, 165).Rot(R_FOREARM, 8).Rot(L_ARM, 172).Rot(L_FOREARM, 8)
                .Rot(R_UPLEG, 8).Rot(R_LEG, -4).Rot(L_UPLEG, -6).Rot(L_LEG, -4).Rot(R_FOOT, -12).Rot(L_FOOT, -12).Grounded(0.06f);
        // Grounded gets the same value here as in sky, so the hold keeps the height of the pose it
        // grows from.
        var skyHold = sky.Add(SPINE, 3).Add(R_ARM, spread ? -5 : 4).Add(L_ARM, spread ? -5 : 3).Grounded(spread ? 0.05f : 0.06f);
        var release = spread
            ? GUARD.Rot(SPINE, -26).Rot(SPINE1, -12).Rot(NECK, 12)
                .Rot(R_ARM, 112).Rot(R_FOREARM, 6).Rot(L_ARM, 108).Rot(L_FOREARM, 10)
                .Rot(R_UPLEG, 50).Rot(R_LEG, -60).Rot(R_FOOT, 14).Rot(L_UPLEG, -14).Rot(L_LEG, -36).Rot(L_FOOT, 30)
                .Shift(0.12f, 0).Grounded()
            : Thrust(96, -12);
        // The last key sets the clip length, 1.3 s; the release comes just 0.1 s after the hold
        // ends.
        return Once(name, (0f, GUARD), (0.3f, crouch), (0.55f, sky), (0.85f, skyHold), (0.95f, release),
            (1.15f, release.Add(R_ARM, 2).Add(L_ARM, 2)), (1.3f, GUARD));
    }

    // Fist pumped at the sky, again and again.
    public static AnimationClip Victory(string name)
    {
        var up = STAND.Rot(SPINE, 4).Rot(NECK, 8).Rot(HEAD, 8)
            .Rot(R_ARM, 172).Rot(R_FOREARM, 15).Rot(L_ARM, -8).Rot(L_FOREARM, 35).Grounded();
        var pump = STAND.Rot(SPINE, -2).Rot(NECK, 2)
            .Rot(R_ARM, 150).Rot(R_FOREARM, 70).Rot(L_ARM, -12).Rot(L_FOREARM, 40)
            .Add(R_UPLEG, 8).Add(R_LEG, -14).Add(L_UPLEG, 6).Add(L_LEG, -12).Grounded();
        // Loop repeats the first pose at 1.2 s, so the keys given here must end before that.
        return Loop(name, 1.2f, (0f, up), (0.35f, pump), (0.6f, up.Add(R_ARM, 4)), (0.9f, pump));
    }
}
