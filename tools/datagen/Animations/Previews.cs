using Chimera.Engine.Animation;
using static Chimera.Tools.DataGen.Animations.Bones;
using static Chimera.Tools.DataGen.Animations.ClipBuilder;
using static Chimera.Tools.DataGen.Animations.Stances;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>Menu poses: the captain on the merge board and the part previews of a reward.</summary>
public static class Previews
{
    // Arms folded across the chest, breathing, weight shifting.
    public static AnimationClip Captain(string name)
    {
        var folded = STAND.Rot(R_ARM, 28).Rot(R_FOREARM, 112).Rot(L_ARM, 22).Rot(L_FOREARM, 118).Rot(NECK, 3).Grounded();
        var breathe = folded.Add(SPINE, 2).Add(SPINE1, 1.5f).Add(R_UPLEG, 3).Add(R_LEG, -5).Grounded();
        return Loop(name, 2.4f, (0f, folded), (1.2f, breathe));
    }

    // Looks one way and the other, showing the head piece.
    public static AnimationClip Head(string name)
    {
        var left = STAND.Rot(NECK, 4, 0, 15).Rot(HEAD, 3, 0, 20);
        var right = STAND.Rot(NECK, -2, 0, -15).Rot(HEAD, -2, 0, -20);
        return Loop(name, 2.4f, (0f, STAND), (0.6f, left), (1.2f, STAND.Rot(NECK, 6)), (1.8f, right));
    }

    // Double-biceps flex, then a crunch, showing the torso piece.
    public static AnimationClip Body(string name)
    {
        var biceps = STAND.Rot(SPINE, 6).Rot(SPINE1, 4).Rot(NECK, 4)
            .Rot(R_ARM, 92).Rot(R_FOREARM, 115).Rot(L_ARM, 96).Rot(L_FOREARM, 110).Grounded();
        var crunch = STAND.Rot(SPINE, -10).Rot(SPINE1, -6).Rot(NECK, -6)
            .Rot(R_ARM, 30).Rot(R_FOREARM, 85).Rot(L_ARM, 25).Rot(L_FOREARM, 90)
            .Add(R_UPLEG, 8).Add(R_LEG, -12).Add(L_UPLEG, 6).Add(L_LEG, -12).Grounded();
        return Loop(name, 2.0f, (0f, biceps), (0.5f, biceps.Add(R_FOREARM, 8).Add(L_FOREARM, 8)), (1.0f, crunch), (1.5f, crunch.Add(SPINE, -2)));
    }

    // Crane stance on one leg, then the other, showing the leg piece.
    public static AnimationClip Leg(string name)
    {
        var arms = STAND.Rot(R_ARM, 80).Rot(R_FOREARM, 40).Rot(L_ARM, -20).Rot(L_FOREARM, 30);
        var craneR = arms.Rot(R_UPLEG, 95).Rot(R_LEG, -100).Rot(R_FOOT, -20).Rot(L_UPLEG, 2).Rot(L_LEG, -6).Grounded();
        var craneL = arms.Rot(L_UPLEG, 95).Rot(L_LEG, -100).Rot(L_FOOT, -20).Rot(R_UPLEG, 2).Rot(R_LEG, -6).Grounded();
        return Loop(name, 2.4f, (0f, STAND), (0.5f, craneR), (0.8f, craneR.Add(R_UPLEG, 4).Grounded()), (1.2f, STAND), (1.7f, craneL),
            (2.0f, craneL.Add(L_UPLEG, 4).Grounded()));
    }
}
