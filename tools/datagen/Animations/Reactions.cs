/*
 * Builds the hit-reaction clips by deriving key poses from the shared stances and passing them,
 * with their times, to Once. Each builder call returns a changed copy, so GUARD, REST and LYING
 * stay intact between clips. Rot replaces all three angles of a bone, while Add builds on the
 * angles of the starting pose. Poses carried by the feet end with Grounded, which must follow the
 * rotations because it measures the posed feet; airborne and lying poses set the hips with At,
 * since Grounded looks at nothing but the feet.
 */
using Chimera.Engine.Animation;
using static Chimera.Tools.DataGen.Animations.Bones;
using static Chimera.Tools.DataGen.Animations.ClipBuilder;
using static Chimera.Tools.DataGen.Animations.Stances;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>Being hit hard, staggered, knocked out, and getting up again.</summary>
public static class Reactions
{
    /// <summary>The knock-out pose: on the back, arms thrown wide, one knee raised, head turned.</summary>
    public static readonly Pose DEAD_LYING = LYING
        .Rot(R_ARM, 170).Rot(R_FOREARM, 10).Rot(L_ARM, 125).Rot(L_FOREARM, 40)
        .Rot(HEAD, -10, 0, 35).Rot(R_UPLEG, 35).Rot(R_LEG, -70);

    // Thrown back through the air, slammed down, a small bounce, then flat on the back.
    public static AnimationClip KnockDown(string name)
    {
        // The lift of 0.05 leaves the lowest foot point just above the floor, so the body has
        // already left the ground before the flying key.
        var snap = GUARD.Rot(HIPS, 15).Rot(SPINE, 24).Rot(SPINE1, 10).Rot(NECK, 22).Rot(HEAD, 14)
            .Rot(R_ARM, -40).Rot(R_FOREARM, 25).Rot(L_ARM, -60).Rot(L_FOREARM, 20)
            .Rot(R_UPLEG, 20).Rot(R_LEG, -10).Rot(L_UPLEG, 5).Rot(L_LEG, -5).Shift(-0.15f, 0).Grounded(0.05f);
        // Starting from REST drops the guard's angles: a bone not set here, such as SPINE1 or a
        // foot, goes to zero.
        var flying = REST.At(-0.55f, 1.0f).Rot(HIPS, 50).Rot(SPINE, 10).Rot(NECK, 14)
            .Rot(R_ARM, 150).Rot(R_FOREARM, 20).Rot(L_ARM, 130).Rot(L_FOREARM, 30)
            .Rot(R_UPLEG, 45).Rot(R_LEG, -35).Rot(L_UPLEG, 25).Rot(L_LEG, -30);
        var impact = LYING.At(-0.4f, 0.22f).Rot(HIPS, 80).Rot(NECK, 10).Rot(HEAD, 6)
            .Rot(R_UPLEG, 40).Rot(R_LEG, -25).Rot(L_UPLEG, 30).Rot(L_LEG, -20);
        // The hips' height makes the bounce: 0.22 at impact, 0.3 here, then 0.16 in LYING, while
        // the tilt goes 80, 84, 88.
        var bounce = LYING.At(-0.37f, 0.3f).Rot(HIPS, 84).Rot(NECK, -10).Rot(R_UPLEG, 22).Rot(R_LEG, -30).Rot(L_UPLEG, 15);
        return Once(name, (0f, GUARD), (0.07f, snap), (0.3f, flying), (0.55f, impact), (0.7f, bounce), (1.0f, LYING));
    }

    // Spun round once on wobbly knees, arms flailing, back to the guard facing the same way.
    public static AnimationClip Stagger(string name)
    {
        // The turn is the y angle of HIPS and only grows over the keys: 0, 120, 240, 330, 360.
        var a = GUARD.Rot(HIPS, 0, 0, 120).Rot(SPINE, 12).Rot(NECK, 12)
            .Rot(R_ARM, 100).Rot(R_FOREARM, 20).Rot(L_ARM, -70).Rot(L_FOREARM, 30).Grounded();
        var b = GUARD.Rot(HIPS, 0, 0, 240).Rot(SPINE, -10).Rot(NECK, -8).Rot(HEAD, 12, 0, 25)
            .Rot(R_ARM, -30).Rot(R_FOREARM, 40).Rot(L_ARM, 90).Rot(L_FOREARM, 20)
            .Add(R_UPLEG, 10).Add(R_LEG, -20).Grounded();
        // Add deepens the guard's own knee bend: the right shin goes from -32 to -67, the left
        // from -24 to -54.
        var c = GUARD.Rot(HIPS, 0, 0, 330).Rot(SPINE, 6).Rot(HEAD, -8, 0, -20)
            .Rot(R_ARM, 20).Rot(R_FOREARM, 60).Rot(L_ARM, 10).Rot(L_FOREARM, 50)
            .Add(R_UPLEG, 20).Add(R_LEG, -35).Add(L_UPLEG, 12).Add(L_LEG, -30).Grounded();
        var dizzy = GUARD.Rot(HIPS, 0, 0, 360).Rot(SPINE, 8).Rot(HEAD, 10, 0, 15).Rot(R_ARM, 25).Rot(R_FOREARM, 70).Grounded();
        // Keeps the full 360 rather than GUARD's 0, which would unwind the spin. A whole turn
        // leaves the foot heights unchanged, so the pose needs no new grounding.
        var end = GUARD.Rot(HIPS, 0, 0, 360);
        return Once(name, (0f, GUARD), (0.15f, a), (0.35f, b), (0.55f, c), (0.75f, dizzy), (0.9f, end));
    }

    // From flat on the back: curl up, tuck the legs under, push off the floor, rise into the guard.
    public static AnimationClip Wake(string name)
    {
        var curl = LYING.At(-0.3f, 0.3f).Rot(HIPS, 40).Rot(SPINE, -20).Rot(SPINE1, -10).Rot(NECK, -10)
            .Rot(R_ARM, -30).Rot(R_FOREARM, 20).Rot(L_ARM, -40).Rot(L_FOREARM, 20)
            .Rot(R_UPLEG, 70).Rot(R_LEG, -100).Rot(L_UPLEG, 60).Rot(L_LEG, -110);
        // Only the x of At survives here: Grounded recomputes the height from the bent legs,
        // whatever y was given.
        var crouch = REST.Rot(SPINE, -30).Rot(SPINE1, -8).Rot(NECK, 20)
            .Rot(R_ARM, 60).Rot(R_FOREARM, 20).Rot(L_ARM, 40).Rot(L_FOREARM, 30)
            .Rot(R_UPLEG, 85).Rot(R_LEG, -125).Rot(R_FOOT, 45).Rot(L_UPLEG, 55).Rot(L_LEG, -130).Rot(L_FOOT, 70)
            .At(-0.15f, 0.6f).Grounded();
        var rising = GUARD_LOW.Rot(SPINE, -12).Add(R_UPLEG, 12).Add(R_LEG, -18).Add(L_UPLEG, 10).Add(L_LEG, -16).Grounded();
        // Opens on LYING, the pose KnockDown ends on, so the two clips join without a jump.
        return Once(name, (0f, LYING), (0.22f, curl), (0.45f, crouch), (0.7f, rising), (0.9f, GUARD));
    }

    // Knocked out: a snap back, knees give way, a twisting fall, and lying still.
    public static AnimationClip Dead(string name)
    {
        var snap = GUARD.Rot(SPINE, 25).Rot(SPINE1, 8).Rot(NECK, 20).Rot(HEAD, 15)
            .Rot(R_ARM, -30).Rot(R_FOREARM, 30).Rot(L_ARM, -50).Rot(L_FOREARM, 25).Shift(-0.1f, 0).Grounded();
        // HIPS tilts back by 25 and turns by 15; the turn fades to 10 in the fall and 0 on the
        // floor.
        var buckle = REST.Rot(HIPS, 25, 0, 15).Rot(SPINE, 10).Rot(NECK, 25).Rot(HEAD, 10)
            .Rot(R_ARM, 10).Rot(R_FOREARM, 30).Rot(L_ARM, -20).Rot(L_FOREARM, 20)
            .Rot(R_UPLEG, 50).Rot(R_LEG, -95).Rot(L_UPLEG, 30).Rot(L_LEG, -100).Shift(-0.2f, 0).Grounded();
        var falling = REST.At(-0.35f, 0.45f).Rot(HIPS, 60, 0, 10).Rot(SPINE, 8).Rot(NECK, 16)
            .Rot(R_ARM, 120).Rot(R_FOREARM, 30).Rot(L_ARM, 90).Rot(L_FOREARM, 30)
            .Rot(R_UPLEG, 50).Rot(R_LEG, -70).Rot(L_UPLEG, 30).Rot(L_LEG, -50);
        var floor = DEAD_LYING.At(-0.4f, 0.2f).Rot(HIPS, 86).Rot(R_UPLEG, 45).Rot(R_LEG, -60);
        // Lifts the hips from 0.2 to 0.25 before they settle at the 0.16 that DEAD_LYING inherits
        // from LYING.
        var bounce = DEAD_LYING.At(-0.4f, 0.25f).Rot(HIPS, 84);
        return Once(name, (0f, GUARD), (0.08f, snap), (0.35f, buckle), (0.65f, falling), (0.85f, floor), (1.0f, bounce), (1.3f, DEAD_LYING));
    }
}
