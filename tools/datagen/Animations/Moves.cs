/*
 * Works out, for one kind of strike and one side of the body, the poses and hit data from which
 * HeroComboTable makes both the clip and the combo step. Plan picks a builder, which poses a
 * wind-up, a strike and a follow-through, starting from GUARD or from a pose it has just made, and
 * packs them into a MovePlan. Angles are in degrees: positive ones swing arms and thighs forward
 * and lean the trunk back, negative ones bend the knees, and an arm at about 90 points level
 * ahead.
 */
using System.Numerics;
using static Chimera.Tools.DataGen.Animations.Bones;
using static Chimera.Tools.DataGen.Animations.Stances;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>Key poses of every strike, built from the guard. <c>lead</c> picks the right (front) limb.</summary>
public static class Moves
{
    /// <summary>
    /// These points are offsets in the space of the striking bone, so each one is right only for
    /// the bone it is paired with in a plan.
    /// </summary>
    private static readonly Vector3 FIST = new(0, -0.07f, 0);
    /// <summary>
    /// Lies on the same axis as FIST but five times as far out (0.35 against 0.07), which moves the
    /// hit from the hand to the held weapon.
    /// </summary>
    private static readonly Vector3 WEAPON_TIP = new(0, -0.35f, 0);
    /// <summary>
    /// Used with the toe bone in FrontKick and with the foot bone in the other kicks, so a change
    /// here shifts the hit point of them all.
    /// </summary>
    private static readonly Vector3 FOOT_BALL = new(0.08f, -0.04f, 0);
    /// <summary>
    /// Measured from the lower leg bone, which is the striker in Knee.
    /// </summary>
    private static readonly Vector3 KNEE_CAP = new(0.06f, 0, 0);
    private static readonly Vector3 FOREHEAD = new(0.1f, 0.18f, 0);

    /// <summary>
    /// Headbutt, Slam, WeaponOverhead and FanSpin take no side, so lead has no effect on them:
    /// L(MoveKind.WeaponOverhead) and R(MoveKind.WeaponOverhead) give the same plan. A new MoveKind
    /// needs an arm here, or building any combo that uses it throws.
    /// </summary>
    public static MovePlan Plan(MoveKind kind, bool lead) => kind switch
    {
        MoveKind.Jab => Straight(lead, twist: 8, lunge: 3f),
        MoveKind.Cross => Straight(lead, twist: 24, lunge: 4f),
        MoveKind.Hook => Hook(lead),
        MoveKind.Uppercut => Uppercut(lead),
        MoveKind.Elbow => Elbow(lead),
        MoveKind.Knee => Knee(lead),
        MoveKind.Headbutt => Headbutt(),
        MoveKind.FrontKick => FrontKick(lead),
        MoveKind.Roundhouse => Roundhouse(lead),
        MoveKind.SpinKick => SpinKick(lead),
        MoveKind.Sweep => Sweep(lead),
        MoveKind.Slam => Slam(),
        MoveKind.WeaponSwing => WeaponSwing(lead),
        MoveKind.WeaponThrust => WeaponThrust(lead),
        MoveKind.WeaponOverhead => WeaponOverhead(),
        MoveKind.FanSpin => FanSpin(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no poses for this move"),
    };

    // A turn about y brings the lead (−z) shoulder forward for negative angles, the rear one for positive.
    private static float Side(bool lead) => lead ? -1f : 1f;

    // The other hand stays up by the chin while one punches.
    private static Pose CoverFace(Pose pose, bool punchingLead) => punchingLead
        ? pose.Rot(L_ARM, 52).Rot(L_FOREARM, 122)
        : pose.Rot(R_ARM, 62).Rot(R_FOREARM, 108);

    /// <summary>
    /// Serves both Jab and Cross, which differ just in twist and lunge. HeroComboTable divides the
    /// lunge by the hero's tempo, multiplies it by 1.7 for the last strike and clamps it to 2 to 9:
    /// a jab's 3 at tempo 0.85 becomes 3.5.
    /// </summary>
    private static MovePlan Straight(bool lead, float twist, float lunge)
    {
        // The sign makes one set of numbers serve both sides. A cross with the rear hand has s = 1
        // and twist 24: the chest turns to -12 in the wind-up and to 24 in the strike. A lead jab
        // has s = -1 and twist 8, giving 4 and then -8.
        float s = Side(lead);
        var windup = CoverFace(GUARD, lead)
            .Rot(SPINE1, -2, 0, -twist * s * 0.5f)
            .Rot(Arm(lead), 38).Rot(ForeArm(lead), 112)
            .Add(UpLeg(!lead), -3).Grounded();
        // The head turns by the opposite of the chest twist, so the face stays on the opponent.
        // The legs are named by side and not by lead, because the stance keeps the right foot in
        // front whichever hand punches.
        var strike = CoverFace(GUARD, lead)
            .Rot(SPINE, -8).Rot(SPINE1, -8, 0, twist * s).Rot(HEAD, 0, 0, -twist * s)
            .Rot(Arm(lead), 104).Rot(ForeArm(lead), 2)
            .Add(R_UPLEG, 8).Add(R_LEG, -6).Rot(L_UPLEG, -24).Rot(L_LEG, -4).Rot(L_FOOT, 22)
            .Shift(0.12f, 0).Grounded();
        var follow = CoverFace(GUARD, lead)
            .Rot(Arm(lead), 70).Rot(ForeArm(lead), 60).Shift(0.06f, 0).Grounded();
        // The box size is that of a normal hit; HeroComboTable enlarges it by a tenth when the
        // strike is the last of a combo.
        return new MovePlan(windup, strike, follow, Hand(lead), FIST, new Vector2(-0.1f, 0), new Vector2(0.7f, 0.55f), lunge)
        {
            StrikeEnd = strike.Add(Arm(lead), 1).Add(SPINE1, -1),
        };
    }

    /// <summary>
    /// The force comes from the chest turn, which runs from -22 * s to 34 * s, while the forearm
    /// stays bent at 36. For the lead hand that is 22 to -34.
    /// </summary>
    private static MovePlan Hook(bool lead)
    {
        float s = Side(lead);
        var windup = CoverFace(GUARD, lead)
            .Rot(SPINE1, -4, 0, -22 * s).Rot(Arm(lead), 55, 0, 0).Rot(ForeArm(lead), 80)
            .Add(R_UPLEG, 4).Add(R_LEG, -6).Grounded();
        // The head takes back 20 of the 34 degrees of chest turn, so it still follows the punch a
        // little.
        var strike = CoverFace(GUARD, lead)
            .Rot(SPINE, -10).Rot(SPINE1, -6, 0, 34 * s).Rot(HEAD, 0, 0, -20 * s)
            .Rot(Arm(lead), 98).Rot(ForeArm(lead), 36, 20 * s)
            .Rot(L_UPLEG, -20).Rot(L_LEG, -10).Rot(L_FOOT, 18)
            .Shift(0.1f, 0).Grounded();
        var follow = CoverFace(GUARD, lead)
            .Rot(SPINE1, -4, 0, 40 * s).Rot(Arm(lead), 80).Rot(ForeArm(lead), 70).Shift(0.06f, 0).Grounded();
        // StrikeEnd adds 6 * s to the chest turn and so reaches 40 * s, the value the
        // follow-through starts from; changing one without the other would put a jerk between
        // them.
        return new MovePlan(windup, strike, follow, Hand(lead), FIST, new Vector2(0.12f, 0), new Vector2(0.75f, 0.6f), 3.5f)
        {
            StrikeEnd = strike.Add(SPINE1, 0, 0, 6 * s),
        };
    }

    private static MovePlan Uppercut(bool lead)
    {
        // Both knees bend further than in the guard, so the strike can rise out of a crouch.
        var windup = CoverFace(GUARD, lead)
            .Rot(SPINE, -14).Rot(SPINE1, -8)
            .Rot(Arm(lead), 12).Rot(ForeArm(lead), 115)
            .Add(R_UPLEG, 14).Add(R_LEG, -24).Add(L_UPLEG, 10).Add(L_LEG, -22).Add(L_FOOT, 10)
            .Grounded();
        // The legs straighten while the arm climbs from 12 to 100. StrikeEnd takes it to 106 and
        // the follow-through to 130, so the fist keeps rising.
        var strike = CoverFace(GUARD, lead)
            .Rot(SPINE, 4).Rot(SPINE1, 6).Rot(NECK, 6)
            .Rot(Arm(lead), 100).Rot(ForeArm(lead), 42)
            .Rot(R_UPLEG, 18).Rot(R_LEG, -8).Rot(L_UPLEG, -14).Rot(L_LEG, -2).Rot(L_FOOT, 20)
            .Shift(0.1f, 0).Grounded(0.04f);
        var follow = CoverFace(GUARD, lead)
            .Rot(Arm(lead), 130).Rot(ForeArm(lead), 60).Shift(0.05f, 0).Grounded();
        return new MovePlan(windup, strike, follow, Hand(lead), FIST, new Vector2(0.18f, -0.08f), new Vector2(0.7f, 0.8f), 3.5f)
        {
            StrikeEnd = strike.Add(Arm(lead), 6),
        };
    }

    /// <summary>
    /// The forearm stays folded at 130 to 150 through all the poses, so the elbow leads and not the
    /// fist.
    /// </summary>
    private static MovePlan Elbow(bool lead)
    {
        float s = Side(lead);
        var windup = CoverFace(GUARD, lead)
            .Rot(SPINE1, -2, 0, -20 * s).Rot(Arm(lead), 60).Rot(ForeArm(lead), 140).Grounded();
        // Has the longest forward shift of the strikes (0.18), which makes up for the short reach
        // of a folded arm.
        var strike = CoverFace(GUARD, lead)
            .Rot(SPINE, -12).Rot(SPINE1, -8, 0, 30 * s)
            .Rot(Arm(lead), 98).Rot(ForeArm(lead), 150)
            .Rot(L_UPLEG, -22).Rot(L_LEG, -8).Rot(L_FOOT, 20)
            .Shift(0.18f, 0).Grounded();
        var follow = CoverFace(GUARD, lead).Rot(Arm(lead), 70).Rot(ForeArm(lead), 130).Shift(0.08f, 0).Grounded();
        // The forearm bone turns about the elbow, so its own origin is the hit point and no offset
        // is needed.
        return new MovePlan(windup, strike, follow, ForeArm(lead), Vector3.Zero, new Vector2(0.16f, 0), new Vector2(0.6f, 0.6f), 4f)
        {
            StrikeEnd = strike.Add(SPINE1, 0, 0, 5 * s),
        };
    }

    /// <summary>
    /// Both hands start out in front at 105 and 100 and come down to 70 and 65 as the knee goes up.
    /// </summary>
    private static MovePlan Knee(bool lead)
    {
        var windup = GUARD
            .Rot(R_ARM, 105).Rot(R_FOREARM, 55).Rot(L_ARM, 100).Rot(L_FOREARM, 60)
            .Rot(SPINE, 4).Rot(UpLeg(lead), 20).Rot(Leg(lead), -70).Rot(Foot(lead), 10)
            .Rot(UpLeg(!lead), 2).Rot(Leg(!lead), -8).Rot(Foot(!lead), 4)
            .Grounded();
        // The thigh rises from 20 to 100 while the shin folds to -118, which leaves the knee as
        // the foremost point. The other leg is almost straight and carries the body.
        var strike = GUARD
            .Rot(R_ARM, 70).Rot(R_FOREARM, 85).Rot(L_ARM, 65).Rot(L_FOREARM, 90)
            .Rot(SPINE, 8).Rot(SPINE1, -10).Rot(NECK, -6)
            .Rot(UpLeg(lead), 100).Rot(Leg(lead), -118).Rot(Foot(lead), -20)
            .Rot(UpLeg(!lead), -8).Rot(Leg(!lead), -2).Rot(Foot(!lead), 8)
            .Shift(0.14f, 0).Grounded();
        var follow = GUARD.Rot(UpLeg(lead), 60).Rot(Leg(lead), -80).Shift(0.08f, 0).Grounded();
        return new MovePlan(windup, strike, follow, Leg(lead), KNEE_CAP, new Vector2(0.12f, 0.02f), new Vector2(0.6f, 0.6f), 3.5f)
        {
            StrikeEnd = strike.Add(UpLeg(lead), 4),
        };
    }

    /// <summary>
    /// The trunk, neck and head first bend back (positive angles), then all snap forward together.
    /// The angles add up along the chain, 48 degrees back and then 64 forward, so small changes to
    /// several bones move the forehead a long way.
    /// </summary>
    private static MovePlan Headbutt()
    {
        var windup = GUARD
            .Rot(SPINE, 14).Rot(SPINE1, 10).Rot(NECK, 16).Rot(HEAD, 8)
            .Rot(R_ARM, 95).Rot(R_FOREARM, 60).Rot(L_ARM, 90).Rot(L_FOREARM, 65)
            .Grounded();
        var strike = GUARD
            .Rot(SPINE, -20).Rot(SPINE1, -16).Rot(NECK, -16).Rot(HEAD, -12)
            .Rot(R_ARM, 60).Rot(R_FOREARM, 70).Rot(L_ARM, 50).Rot(L_FOREARM, 80)
            .Rot(L_UPLEG, -24).Rot(L_LEG, -6).Rot(L_FOOT, 20)
            .Shift(0.16f, 0).Grounded();
        var follow = GUARD.Rot(SPINE, -8).Shift(0.08f, 0).Grounded();
        return new MovePlan(windup, strike, follow, HEAD, FOREHEAD, new Vector2(0.12f, 0), new Vector2(0.6f, 0.6f), 4.5f)
        {
            StrikeEnd = strike.Add(NECK, -4),
        };
    }

    /// <summary>
    /// The wind-up already holds the thigh at 92, so the kick comes from the knee: the shin opens
    /// from -105 to -2 with the thigh almost still. The follow-through folds it to -90 before the
    /// foot goes down.
    /// </summary>
    private static MovePlan FrontKick(bool lead)
    {
        var windup = GUARD
            .Rot(SPINE, 4).Rot(UpLeg(lead), 92).Rot(Leg(lead), -105).Rot(Foot(lead), 10)
            .Rot(UpLeg(!lead), -2).Rot(Leg(!lead), -10).Rot(Foot(!lead), 6)
            .Grounded();
        var strike = GUARD
            .Rot(SPINE, 12).Rot(SPINE1, 2).Rot(NECK, -6).Rot(HEAD, -4)
            .Rot(R_ARM, 40).Rot(R_FOREARM, 105).Rot(L_ARM, 15).Rot(L_FOREARM, 120)
            .Rot(UpLeg(lead), 90).Rot(Leg(lead), -2).Rot(Foot(lead), -18)
            .Rot(UpLeg(!lead), -6).Rot(Leg(!lead), -4).Rot(Foot(!lead), 6)
            .Shift(0.1f, 0).Grounded();
        var follow = GUARD.Rot(UpLeg(lead), 70).Rot(Leg(lead), -90).Shift(0.06f, 0).Grounded();
        // The striker is the toe bone here, not the foot bone as in the other kicks.
        return new MovePlan(windup, strike, follow, Toe(lead), FOOT_BALL, new Vector2(-0.12f, -0.05f), new Vector2(0.75f, 0.6f), 3.5f)
        {
            StrikeEnd = strike.Add(UpLeg(lead), 2),
        };
    }

    /// <summary>
    /// The hips turn about y by 20, 30 and then 10 degrees, the same way for either leg, since this
    /// turn does not go through Side.
    /// </summary>
    private static MovePlan Roundhouse(bool lead)
    {
        var windup = GUARD
            .Rot(HIPS, 0, 0, 20).Rot(SPINE, 6)
            .Rot(UpLeg(lead), 75).Rot(Leg(lead), -115).Rot(Foot(lead), 10)
            .Rot(UpLeg(!lead), -4).Rot(Leg(!lead), -10).Rot(Foot(!lead), 6)
            .Grounded();
        // The trunk leans back by 24 to balance the raised leg, and the neck and head bend forward
        // by 14 and 10 to keep the eyes on the opponent.
        var strike = GUARD
            .Rot(HIPS, 0, 0, 30).Rot(SPINE, 24).Rot(SPINE1, 6).Rot(NECK, -14).Rot(HEAD, -10)
            .Rot(R_ARM, 30).Rot(R_FOREARM, 110).Rot(L_ARM, -20).Rot(L_FOREARM, 90)
            .Rot(UpLeg(lead), 108).Rot(Leg(lead), -4).Rot(Foot(lead), -25)
            .Rot(UpLeg(!lead), -14).Rot(Leg(!lead), -4).Rot(Foot(!lead), 12)
            .Shift(0.08f, 0).Grounded();
        var follow = GUARD.Rot(HIPS, 0, 0, 10).Rot(UpLeg(lead), 70).Rot(Leg(lead), -100).Shift(0.05f, 0).Grounded();
        return new MovePlan(windup, strike, follow, Foot(lead), FOOT_BALL, new Vector2(0.1f, 0), new Vector2(0.8f, 0.65f), 4f)
        {
            StrikeEnd = strike.Add(UpLeg(lead), 4),
        };
    }

    // A full turn on the standing leg: half turn, back to the opponent, then the rear leg whips round.
    private static MovePlan SpinKick(bool lead)
    {
        // Sits at half of the wind-up time through PreWindup: with a wind-up of 0.2 s, the back is
        // turned at 0.1 s.
        var half = GUARD.Rot(HIPS, 0, 0, 180).Rot(SPINE, -6)
            .Rot(UpLeg(lead), 30).Rot(Leg(lead), -60)
            .Rot(UpLeg(!lead), -4).Rot(Leg(!lead), -14).Grounded();
        // The hips have made 290 of the 360 degrees by now, so the last 70 fall between wind-up
        // and strike, while the leg straightens.
        var windup = GUARD.Rot(HIPS, 0, 0, 290).Rot(SPINE, 10)
            .Rot(R_ARM, 60).Rot(R_FOREARM, 90).Rot(L_ARM, -40).Rot(L_FOREARM, 60)
            .Rot(UpLeg(lead), 80).Rot(Leg(lead), -90)
            .Rot(UpLeg(!lead), -4).Rot(Leg(!lead), -10).Grounded(0.04f);
        var strike = GUARD.Rot(HIPS, 0, 0, 360).Rot(SPINE, 26).Rot(SPINE1, 6).Rot(NECK, -16).Rot(HEAD, -10)
            .Rot(R_ARM, 20).Rot(R_FOREARM, 100).Rot(L_ARM, -50).Rot(L_FOREARM, 50)
            .Rot(UpLeg(lead), 112).Rot(Leg(lead), -2).Rot(Foot(lead), -25)
            .Rot(UpLeg(!lead), -12).Rot(Leg(!lead), -4).Rot(Foot(!lead), 10)
            .Shift(0.12f, 0).Grounded(0.03f);
        // The hips stay at 360 and not 0. Both face the same way, but a drop to 0 would make the
        // curve unwind a whole turn between the strike and this key.
        var follow = GUARD.Rot(HIPS, 0, 0, 360).Rot(UpLeg(lead), 60).Rot(Leg(lead), -70).Shift(0.08f, 0).Grounded();
        return new MovePlan(windup, strike, follow, Foot(lead), FOOT_BALL, new Vector2(0.12f, 0), new Vector2(0.9f, 0.75f), 5f)
        {
            PreWindup = new[] { (0.5f, half) },
            StrikeEnd = strike.Add(UpLeg(lead), 5),
        };
    }

    /// <summary>
    /// The standing leg stays folded at about 80 and -140 from wind-up to strike, so the body keeps
    /// low while the other leg shoots out.
    /// </summary>
    private static MovePlan Sweep(bool lead)
    {
        var windup = GUARD
            .Rot(SPINE, -22).Rot(SPINE1, -10).Rot(NECK, 20)
            .Rot(R_ARM, 40).Rot(R_FOREARM, 70).Rot(L_ARM, -30).Rot(L_FOREARM, 30)
            .Rot(UpLeg(!lead), 80).Rot(Leg(!lead), -140).Rot(Foot(!lead), 55)
            .Rot(UpLeg(lead), 40).Rot(Leg(lead), -110).Rot(Foot(lead), 40)
            .Grounded();
        var strike = GUARD
            .Rot(SPINE, -26).Rot(SPINE1, -12).Rot(NECK, 24).Rot(HEAD, 6)
            .Rot(R_ARM, -20).Rot(R_FOREARM, 20).Rot(L_ARM, -40).Rot(L_FOREARM, 20)
            .Rot(UpLeg(!lead), 78).Rot(Leg(!lead), -140).Rot(Foot(!lead), 55)
            .Rot(UpLeg(lead), 78).Rot(Leg(lead), -2).Rot(Foot(lead), 5)
            .Shift(0.06f, 0).Grounded();
        // Made from the wind-up, so the fighter draws the leg back into the crouch before standing
        // up.
        var follow = windup.Shift(0.04f, 0).Grounded();
        // The box is wide and flat, 0.95 by 0.5, to suit a leg passing along the ground.
        return new MovePlan(windup, strike, follow, Foot(lead), FOOT_BALL, new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.5f), 3f)
        {
            StrikeEnd = strike.Add(UpLeg(lead), 2),
        };
    }

    // Both fists raised overhead, then brought down together in front.
    private static MovePlan Slam()
    {
        var windup = GUARD
            .Rot(SPINE, 14).Rot(SPINE1, 8).Rot(NECK, 8)
            .Rot(R_ARM, 172).Rot(R_FOREARM, 20).Rot(L_ARM, 168).Rot(L_FOREARM, 25)
            .Rot(R_UPLEG, 20).Rot(R_LEG, -10).Rot(L_UPLEG, -10).Rot(L_LEG, -6).Rot(L_FOOT, 14)
            .Grounded(0.04f);
        var strike = GUARD
            .Rot(SPINE, -26).Rot(SPINE1, -14).Rot(NECK, 12)
            .Rot(R_ARM, 112).Rot(R_FOREARM, 8).Rot(L_ARM, 108).Rot(L_FOREARM, 12)
            .Rot(R_UPLEG, 45).Rot(R_LEG, -60).Rot(R_FOOT, 14).Rot(L_UPLEG, -10).Rot(L_LEG, -40).Rot(L_FOOT, 30)
            .Shift(0.14f, 0).Grounded();
        // Made from the strike, so the legs and the forward shift stay as they landed and just the
        // arms and the trunk move on.
        var follow = strike.Rot(R_ARM, 70).Rot(L_ARM, 66).Rot(SPINE, -18).Grounded();
        // Both fists come down, but the box follows the right hand alone. As a last strike at
        // tempo 1 the lunge is 5 * 1.7 = 8.5 and the box side 0.99.
        return new MovePlan(windup, strike, follow, R_HAND, FIST, new Vector2(0.08f, 0), new Vector2(0.9f, 0.9f), 5f)
        {
            StrikeEnd = strike.Add(R_ARM, -6).Add(L_ARM, -6),
        };
    }

    // A held weapon (staff, trident, blade, fan, lamp) swung from high behind to low in front.
    private static MovePlan WeaponSwing(bool lead)
    {
        float s = Side(lead);
        // The arm goes from 165 here to 82 in the strike, 74 at its end and 30 after it. The
        // values must keep falling for the cut to run one way.
        var windup = CoverFace(GUARD, lead)
            .Rot(SPINE, 10).Rot(SPINE1, 4, 0, -18 * s)
            .Rot(Arm(lead), 165).Rot(ForeArm(lead), 30).Grounded();
        var strike = CoverFace(GUARD, lead)
            .Rot(SPINE, -14).Rot(SPINE1, -8, 0, 20 * s)
            .Rot(Arm(lead), 82).Rot(ForeArm(lead), 2)
            .Rot(L_UPLEG, -22).Rot(L_LEG, -6).Rot(L_FOOT, 20)
            .Shift(0.1f, 0).Grounded();
        // The chest turns on from 20 * s to 26 * s, carrying the swing through.
        var follow = CoverFace(GUARD, lead).Rot(SPINE1, -6, 0, 26 * s).Rot(Arm(lead), 30).Rot(ForeArm(lead), 10).Shift(0.06f, 0).Grounded();
        return new MovePlan(windup, strike, follow, Hand(lead), WEAPON_TIP, new Vector2(-0.1f, 0), new Vector2(0.9f, 0.8f), 3.5f)
        {
            StrikeEnd = strike.Add(Arm(lead), -8),
        };
    }

    /// <summary>
    /// Both hands hold the weapon, so the second arm is posed here too and CoverFace, which would
    /// lift it to the chin, is not used.
    /// </summary>
    private static MovePlan WeaponThrust(bool lead)
    {
        // The body first shifts back by 0.06 and then forward to 0.16, so the thrust covers 0.22
        // in all.
        var windup = GUARD
            .Rot(SPINE, 6).Rot(SPINE1, 2)
            .Rot(Arm(lead), 60).Rot(ForeArm(lead), 60).Rot(Arm(!lead), 40).Rot(ForeArm(!lead), 80)
            .Shift(-0.06f, 0).Grounded();
        var strike = GUARD
            .Rot(SPINE, -12).Rot(SPINE1, -6)
            .Rot(Arm(lead), 92).Rot(ForeArm(lead), 2).Rot(Arm(!lead), 78).Rot(ForeArm(!lead), 30)
            .Rot(R_UPLEG, 42).Rot(R_LEG, -40).Rot(L_UPLEG, -28).Rot(L_LEG, -4).Rot(L_FOOT, 24)
            .Shift(0.16f, 0).Grounded();
        var follow = GUARD.Rot(Arm(lead), 80).Rot(ForeArm(lead), 30).Shift(0.08f, 0).Grounded();
        return new MovePlan(windup, strike, follow, Hand(lead), WEAPON_TIP, new Vector2(-0.1f, 0), new Vector2(0.95f, 0.55f), 4.5f)
        {
            StrikeEnd = strike.Add(Arm(lead), 1),
        };
    }

    /// <summary>
    /// The right arm starts past the vertical at 190 and falls to 108, then 100 at the end of the
    /// impact and 70 in the follow-through, with the left close behind it.
    /// </summary>
    private static MovePlan WeaponOverhead()
    {
        var windup = GUARD
            .Rot(SPINE, 18).Rot(SPINE1, 8).Rot(NECK, 6)
            .Rot(R_ARM, 190).Rot(R_FOREARM, 25).Rot(L_ARM, 180).Rot(L_FOREARM, 35)
            .Grounded(0.03f);
        var strike = GUARD
            .Rot(SPINE, -24).Rot(SPINE1, -12).Rot(NECK, 14)
            .Rot(R_ARM, 108).Rot(R_FOREARM, 2).Rot(L_ARM, 102).Rot(L_FOREARM, 20)
            .Rot(R_UPLEG, 50).Rot(R_LEG, -55).Rot(R_FOOT, 10).Rot(L_UPLEG, -16).Rot(L_LEG, -30).Rot(L_FOOT, 30)
            .Shift(0.16f, 0).Grounded();
        var follow = strike.Rot(R_ARM, 70).Rot(L_ARM, 64).Grounded();
        return new MovePlan(windup, strike, follow, R_HAND, WEAPON_TIP, new Vector2(-0.1f, 0.05f), new Vector2(1.0f, 1.0f), 5f)
        {
            StrikeEnd = strike.Add(R_ARM, -8).Add(L_ARM, -8),
        };
    }

    // Both fans opened wide and swept through a full turn.
    private static MovePlan FanSpin()
    {
        // As in SpinKick, the half turn is a key of its own and the hips count up through 180, 300
        // and 360, so the body turns one way throughout.
        var half = GUARD.Rot(HIPS, 0, 0, 180).Rot(R_ARM, 120).Rot(R_FOREARM, 10).Rot(L_ARM, -100).Rot(L_FOREARM, 10).Grounded(0.03f);
        var windup = GUARD.Rot(HIPS, 0, 0, 300).Rot(SPINE, 8)
            .Rot(R_ARM, 150).Rot(R_FOREARM, 10).Rot(L_ARM, -120).Rot(L_FOREARM, 10).Grounded(0.05f);
        // The arms are spread before this, one in front and one behind (150 and -120), and here
        // they meet in front at 96 and 88.
        var strike = GUARD.Rot(HIPS, 0, 0, 360).Rot(SPINE, -14).Rot(SPINE1, -6)
            .Rot(R_ARM, 96).Rot(R_FOREARM, 0).Rot(L_ARM, 88).Rot(L_FOREARM, 4)
            .Rot(L_UPLEG, -20).Rot(L_LEG, -6).Rot(L_FOOT, 18)
            .Shift(0.14f, 0).Grounded();
        // Keeps the hips at 360 for the same reason as in SpinKick.
        var follow = GUARD.Rot(HIPS, 0, 0, 360).Rot(R_ARM, 70).Rot(L_ARM, 60).Shift(0.08f, 0).Grounded();
        // Just the right hand carries the box, and StrikeEnd lowers that arm from 96 to 90. At
        // tempo 0.85 a final lunge of 5 comes to 10 and is cut to 9.
        return new MovePlan(windup, strike, follow, R_HAND, WEAPON_TIP, new Vector2(-0.12f, 0), new Vector2(1.0f, 0.8f), 5f)
        {
            PreWindup = new[] { (0.5f, half) },
            StrikeEnd = strike.Add(R_ARM, -6),
        };
    }
}
