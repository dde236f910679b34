/*
 * Holds the bone names that poses, strike plans and clip curves share. ClipBuilder asks each pose
 * for its angles by the names in Skeleton.BONES, so these strings must match that list for an
 * angle set here to reach a curve.
 */
namespace Chimera.Tools.DataGen.Animations;

/// <summary>Bone names of the hero skeleton.</summary>
public static class Bones
{
    /// <summary>
    /// The one bone with a position curve besides its rotation curve; turning it turns the whole
    /// body, as the spins and somersaults do.
    /// </summary>
    public const string HIPS = "Character1_Hips";
    public const string SPINE = "Character1_Spine";
    public const string SPINE1 = "Character1_Spine1";
    public const string NECK = "Character1_Neck";
    public const string HEAD = "Character1_Head";
    public const string L_SHOULDER = "Character1_LeftShoulder";
    public const string L_ARM = "Character1_LeftArm";
    public const string L_FOREARM = "Character1_LeftForeArm";
    public const string L_HAND = "Character1_LeftHand";
    public const string R_SHOULDER = "Character1_RightShoulder";
    public const string R_ARM = "Character1_RightArm";
    public const string R_FOREARM = "Character1_RightForeArm";
    public const string R_HAND = "Character1_RightHand";
    public const string L_UPLEG = "Character1_LeftUpLeg";
    public const string L_LEG = "Character1_LeftLeg";
    public const string L_FOOT = "Character1_LeftFoot";
    public const string L_TOE = "Character1_LeftToeBase";
    public const string R_UPLEG = "Character1_RightUpLeg";
    public const string R_LEG = "Character1_RightLeg";
    public const string R_FOOT = "Character1_RightFoot";
    public const string R_TOE = "Character1_RightToeBase";
}
