/*
 * Builds the animation clip for each state of the base controller by chaining changes onto shared
 * stance poses and placing the results at key times. All walks STATES and hands each name to
 * Build, which picks a looping or a one-time clip; strikes go through the move planner, and idles,
 * walks and light hits are posed here. STATES also supplies the controller's state and clip names
 * in AnimationAssets, so its entries and the cases in Build have to stay in step. The chains start
 * from stances such as GUARD that many clips share, so the code relies on pose calls leaving their
 * source unchanged.
 */
using Chimera.Engine.Animation;
using static Chimera.Tools.DataGen.Animations.Bones;
using static Chimera.Tools.DataGen.Animations.ClipBuilder;
using static Chimera.Tools.DataGen.Animations.Stances;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>The clips of every base controller state, in state order.</summary>
public static class BaseClips
{
    /// <summary>State names of the base controller; each plays the clip of the same name.</summary>
    public static readonly string[] STATES =
    {
        "Idle", "Idle_Guard", "Idle_Brawler", "Idle_Mystic", "Walk_Forward", "Walk_Backward", "Jump_01",
        "Jump_02", "Sheild_01", "Hit_01", "Hit_02", "Hit_03", "Hit_04", "Hit_05", "Hitted_Normal_01",
        "Hitted_Normal_02", "Hitted_Hard_01", "Hitted_Custom_01", "Wake_01", "Dead_01", "Skill_Cast_01",
        "Skill_Cast_02", "Ulti_Cast_01", "Ulti_Cast_02", "Victory_01", "Captain_Idle", "Reward_Part_Chars_Head",
        "Reward_Part_Chars_Body", "Reward_Part_Chars_Leg",
    };

    /// <summary>
    /// Runs lazily: each clip is built when the caller asks for it, an unknown name throws only
    /// once it is reached, and a second enumeration builds the clips again.
    /// </summary>
    public static IEnumerable<AnimationClip> All()
    {
        foreach (var name in STATES) yield return Build(name);
    }

    /// <summary>
    /// A name in STATES without a case here makes All throw, and a case without a STATES entry is
    /// never built by All. Loop takes the length separately and gets no key at that time, as in
    /// "Idle" with length 1.2 and keys at 0 and 0.6; the Once clips below list their closing pose
    /// themselves.
    /// </summary>
    public static AnimationClip Build(string name) => name switch
    {
        "Idle" => Loop(name, 1.2f, (0f, GUARD), (0.6f, GUARD_LOW)),
        "Idle_Guard" => IdleGuard(name),
        "Idle_Brawler" => IdleBrawler(name),
        "Idle_Mystic" => IdleMystic(name),
        "Walk_Forward" => Walk(name, backward: false),
        "Walk_Backward" => Walk(name, backward: true),
        "Jump_01" => Loop(name, 0.5f, (0f, JUMP_TUCK), (0.25f, JUMP_TUCK.Add(R_UPLEG, 6).Add(L_UPLEG, 6).Add(SPINE, -3))),
        "Jump_02" => Loop(name, 0.5f, (0f, JUMP_LAND), (0.25f, JUMP_LAND.Add(R_ARM, 6).Add(L_ARM, -6).Add(SPINE, 2))),
        "Sheild_01" => Loop(name, 0.6f, (0f, BLOCK), (0.3f, BLOCK.Add(SPINE, 1.5f).Add(R_ARM, 2).Add(L_ARM, 2).Grounded())),
        "Hit_01" => Strike(name, MoveKind.Jab, true),
        "Hit_02" => Strike(name, MoveKind.Cross, false),
        "Hit_03" => Strike(name, MoveKind.Hook, true),
        "Hit_04" => Strike(name, MoveKind.FrontKick, true),
        "Hit_05" => Strike(name, MoveKind.Roundhouse, false, heavy: true),
        "Hitted_Normal_01" => HitHead(name),
        "Hitted_Normal_02" => HitBody(name),
        "Hitted_Hard_01" => Reactions.KnockDown(name),
        "Hitted_Custom_01" => Reactions.Stagger(name),
        "Wake_01" => Reactions.Wake(name),
        "Dead_01" => Reactions.Dead(name),
        "Skill_Cast_01" => Casts.Skill(name, high: false),
        "Skill_Cast_02" => Casts.Skill(name, high: true),
        "Ulti_Cast_01" => Casts.Ultimate(name, spread: false),
        "Ulti_Cast_02" => Casts.Ultimate(name, spread: true),
        "Victory_01" => Casts.Victory(name),
        "Captain_Idle" => Previews.Captain(name),
        "Reward_Part_Chars_Head" => Previews.Head(name),
        "Reward_Part_Chars_Body" => Previews.Body(name),
        "Reward_Part_Chars_Leg" => Previews.Leg(name),
        _ => throw new ArgumentException($"no clip for state '{name}'", nameof(name)),
    };

    /// <summary>
    /// The plan comes from the kind and side of the move, then StrikeClip.Time sets it on a
    /// timeline by weight and tempo. Among the base hits only "Hit_05" is heavy, and they keep the
    /// default tempo of 1.
    /// </summary>
    public static AnimationClip Strike(string name, MoveKind kind, bool lead, bool heavy = false, float tempo = 1f)
    {
        var plan = Moves.Plan(kind, lead);
        var timed = StrikeClip.Time(kind, plan, heavy, tempo);
        return Once(name, timed.Keys.ToArray());
    }

    // Turtle guard: elbows tight, chin tucked, slow breathing.
    private static AnimationClip IdleGuard(string name)
    {
        // Grounded ends each chain, after the leg changes, so that it works on the final leg
        // angles.
        var tight = GUARD.Rot(R_ARM, 38).Rot(R_FOREARM, 118).Rot(L_ARM, 28).Rot(L_FOREARM, 128).Rot(NECK, -4).Rot(SPINE1, -8, 0, 8);
        return Loop(name, 1.6f, (0f, tight.Grounded()), (0.8f, tight.Add(SPINE1, -2).Add(R_UPLEG, 3).Add(R_LEG, -6).Add(L_LEG, -5).Grounded()));
    }

    // Bouncing on the balls of the feet, shoulders rolling, fists low.
    private static AnimationClip IdleBrawler(string name)
    {
        var up = GUARD.Rot(R_ARM, 40).Rot(R_FOREARM, 100).Rot(L_ARM, 22).Rot(L_FOREARM, 110)
            .Add(R_FOOT, -10).Add(L_FOOT, -12).Grounded(0.03f);
        // Derived from the raised pose, with both legs bent further and no lift passed to
        // Grounded, so the body drops between the two raised keys.
        var down = up.Add(SPINE1, -4, 0, 6).Add(R_UPLEG, 6).Add(R_LEG, -10).Add(L_UPLEG, 5).Add(L_LEG, -10).Grounded();
        // Two bounces of 0.4 fill the 0.8 loop; only the second raised key turns SPINE1 by -8, so
        // the shoulders roll instead of repeating the same bounce.
        return Loop(name, 0.8f, (0f, up), (0.2f, down), (0.4f, up.Add(SPINE1, 0, 0, -8).Grounded(0.03f)), (0.6f, down));
    }

    // Open palms: lead hand forward, rear hand raised, slow flowing sway.
    private static AnimationClip IdleMystic(string name)
    {
        var a = GUARD.Rot(R_ARM, 75).Rot(R_FOREARM, 35).Rot(L_ARM, 100).Rot(L_FOREARM, 70).Rot(SPINE, 2).Grounded();
        // Starts from the first pose and moves each arm angle by only 7 to 10 degrees, which keeps
        // the sway small over a loop of 2.0.
        var b = a.Rot(R_ARM, 68).Rot(R_FOREARM, 45).Rot(L_ARM, 108).Rot(L_FOREARM, 60).Add(SPINE1, 0, 0, 6).Add(R_LEG, -4).Grounded();
        return Loop(name, 2.0f, (0f, a), (1.0f, b));
    }

    // Guard shuffle: lead foot steps, rear foot follows; hips bob, arms swing a little against the legs.
    private static AnimationClip Walk(string name, bool backward)
    {
        // A positive SPINE angle leans back and a negative one forward, so the body leans the way
        // it walks.
        var lean = backward ? 4f : -3f;
        // Builds one key of the cycle. The arms get opposite swings, and each foot offsets 0.3 of
        // its thigh and shin angles: 34 and -18 give -10.2 + 5.4 = -4.8.
        Pose Step(float rUp, float rLeg, float lUp, float lLeg, float swing) => GUARD
            .Add(SPINE, lean).Add(SPINE1, 0, 0, swing * 0.5f)
            .Add(R_ARM, -swing).Add(L_ARM, swing)
            .Rot(R_UPLEG, rUp).Rot(R_LEG, rLeg).Rot(R_FOOT, -rUp * 0.3f - rLeg * 0.3f)
            .Rot(L_UPLEG, lUp).Rot(L_LEG, lLeg).Rot(L_FOOT, -lUp * 0.3f - lLeg * 0.3f)
            .Grounded();
        // Keys 0 and 2 are the wide steps with opposite arm swing. Keys 1 and 3 are the passing
        // poses, where first the left shin (-58) and then the right (-60) folds to swing through.
        var poses = new[]
        {
            Step(34, -18, -22, -12, 6),
            Step(18, -26, 8, -58, 0),
            Step(8, -20, 14, -20, -6),
            Step(28, -60, -6, -18, 0),
        };
        // Walking backward plays the same cycle as 3, 2, 1, 0. The key times needn't change
        // because the poses are evenly spaced at 0.2.
        if (backward) Array.Reverse(poses);
        return Loop(name, 0.8f, (0f, poses[0]), (0.2f, poses[1]), (0.4f, poses[2]), (0.6f, poses[3]));
    }

    // Jab to the face: head and torso snap back, then recover to guard.
    private static AnimationClip HitHead(string name)
    {
        var snap = GUARD.Rot(SPINE, 16).Rot(SPINE1, 10).Rot(NECK, 18).Rot(HEAD, 16, 0, 10)
            .Rot(R_ARM, 30).Rot(R_FOREARM, 50).Rot(L_ARM, -10).Rot(L_FOREARM, 40)
            .Add(R_UPLEG, -6).Add(L_UPLEG, -4).Shift(-0.08f, 0).Grounded();
        var settle = GUARD.Rot(SPINE, 6).Rot(NECK, 6).Shift(-0.04f, 0).Grounded();
        // The snap lands within 0.06 and is nearly held until 0.16, so the blow reads before the
        // slower recovery. The backward shift halves from 0.08 to 0.04 and is gone at the closing
        // guard. The held key changes only the head, so it needs no new Grounded call.
        return Once(name, (0f, GUARD), (0.06f, snap), (0.16f, snap.Add(HEAD, -4)), (0.3f, settle), (0.45f, GUARD));
    }

    // Body blow: folds forward round the stomach, then straightens.
    private static AnimationClip HitBody(string name)
    {
        var fold = GUARD.Rot(SPINE, -22).Rot(SPINE1, -14).Rot(NECK, 10).Rot(HEAD, 6)
            .Rot(R_ARM, 25).Rot(R_FOREARM, 95).Rot(L_ARM, 15).Rot(L_FOREARM, 100)
            .Add(R_UPLEG, 10).Add(R_LEG, -14).Add(L_UPLEG, 8).Add(L_LEG, -14).Shift(-0.1f, 0).Grounded();
        // The fold eases by 4 degrees while held, and the key at 0.33 starts again from GUARD
        // without a shift, so the body is back in place before it has fully straightened. Ending
        // on GUARD at 0.45 matches the head hit.
        return Once(name, (0f, GUARD), (0.07f, fold), (0.18f, fold.Add(SPINE, 4)), (0.33f, GUARD.Rot(SPINE, -6).Grounded()), (0.45f, GUARD));
    }
}
