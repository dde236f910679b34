using Chimera.Engine.Animation;
using static Chimera.Tools.DataGen.Animations.Bones;
using static Chimera.Tools.DataGen.Animations.ClipBuilder;
using static Chimera.Tools.DataGen.Animations.Stances;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// A hero's own clips: the combo steps, and jump and block clips in the hero's style (heavyweights raise
/// both fists in the air, acrobats somersault, weapon users keep the weapon up).
/// </summary>
public static class HeroClips
{
    public enum Style
    {
        Boxer,
        Heavy,
        Acrobat,
        Weapon,
    }

    public static Style StyleOf(string key) => key switch
    {
        "Anvil" or "Geo" or "Thorn" or "Cumu" => Style.Heavy,
        "Volt" or "Noct" or "Neon" => Style.Acrobat,
        "Rime" or "Mara" or "Dune" or "Lantern" => Style.Weapon,
        _ => Style.Boxer,
    };

    public static IEnumerable<AnimationClip> All(string key)
    {
        foreach (var (clip, _, timed) in HeroComboTable.Clips(key)) yield return Once(clip, timed.Keys.ToArray());
        var style = StyleOf(key);
        yield return JumpUp(key + "_Jump_Up", style);
        yield return JumpDown(key + "_Jump_Down", style);
        yield return Block(key + "_Block", style);
    }

    public static AnimationClip JumpUp(string name, Style style)
    {
        switch (style)
        {
            case Style.Acrobat:
                // One forward somersault during the rise (about 0.3 s): tucked tight, head over heels (−z rolls
                // forward), the hips raised so the turning body stays above the feet's take-off point.
                var tuck = JUMP_TUCK.Rot(SPINE, -20).Rot(R_UPLEG, 110).Rot(L_UPLEG, 100).Rot(R_ARM, 80).Rot(L_ARM, 70).At(0, 1.35f);
                return Loop(name, 0.3f, (0f, tuck.Rot(HIPS, 0)), (0.1f, tuck.Rot(HIPS, -120)), (0.2f, tuck.Rot(HIPS, -240)))
                    .WithLastKeyTurn(HIPS, -360f);
            case Style.Heavy:
                var fists = JUMP_TUCK.Rot(R_ARM, 165).Rot(R_FOREARM, 30).Rot(L_ARM, 160).Rot(L_FOREARM, 35).Rot(SPINE, 10).Rot(NECK, 10);
                return Loop(name, 0.5f, (0f, fists), (0.25f, fists.Add(R_ARM, 6).Add(L_ARM, 6).Add(R_UPLEG, -8)));
            case Style.Weapon:
                var raised = JUMP_TUCK.Rot(R_ARM, 150).Rot(R_FOREARM, 20).Rot(L_ARM, 60).Rot(L_FOREARM, 90).Rot(R_UPLEG, 95).Rot(L_UPLEG, 40);
                return Loop(name, 0.5f, (0f, raised), (0.25f, raised.Add(R_ARM, 8).Add(SPINE, -4)));
            default:
                return Loop(name, 0.5f, (0f, JUMP_TUCK.Rot(R_UPLEG, 95)), (0.25f, JUMP_TUCK.Rot(R_UPLEG, 100).Add(SPINE, -4)));
        }
    }

    public static AnimationClip JumpDown(string name, Style style)
    {
        var land = style switch
        {
            Style.Heavy => JUMP_LAND.Rot(R_ARM, 110).Rot(R_FOREARM, 60).Rot(L_ARM, 100).Rot(L_FOREARM, 70).Rot(SPINE, -8),
            Style.Acrobat => JUMP_LAND.Rot(R_ARM, 100).Rot(R_FOREARM, 10).Rot(L_ARM, -50).Rot(L_FOREARM, 10).Rot(R_UPLEG, 40).Rot(R_LEG, -40),
            Style.Weapon => JUMP_LAND.Rot(R_ARM, 120).Rot(R_FOREARM, 20).Rot(L_ARM, 50).Rot(L_FOREARM, 80),
            _ => JUMP_LAND,
        };
        return Loop(name, 0.5f, (0f, land), (0.25f, land.Add(R_ARM, 5).Add(L_ARM, -5).Add(R_UPLEG, -4)));
    }

    public static AnimationClip Block(string name, Style style)
    {
        var block = style switch
        {
            // A wall of forearms held upright in front of the face.
            Style.Heavy => BLOCK.Rot(R_ARM, 78).Rot(R_FOREARM, 95).Rot(L_ARM, 74).Rot(L_FOREARM, 100).Rot(SPINE, -2).Rot(NECK, -12).Grounded(),
            // The weapon held crosswise in both hands.
            Style.Weapon => BLOCK.Rot(R_ARM, 95).Rot(R_FOREARM, 70).Rot(L_ARM, 90).Rot(L_FOREARM, 75).Grounded(),
            // Low and turned away, forearms crossed.
            Style.Acrobat => BLOCK.Rot(SPINE1, 2, 0, -20).Add(R_UPLEG, 8).Add(R_LEG, -14).Add(L_UPLEG, 8).Add(L_LEG, -14).Grounded(),
            _ => BLOCK,
        };
        return Loop(name, 0.6f, (0f, block), (0.3f, block.Add(SPINE, 1.5f).Add(R_ARM, 2).Add(L_ARM, -2).Grounded()));
    }

    /// <summary>Sets the last key's rotation of one bone's screen-plane angle (a loop that ends a whole turn round).</summary>
    private static AnimationClip WithLastKeyTurn(this AnimationClip clip, string bone, float z)
    {
        foreach (var curve in clip.curves)
        {
            if (curve.path != bone || curve.property != AnimProperty.Rotation) continue;
            var last = curve.keys[^1];
            curve.keys[^1] = new AnimKeyframe(last.time, last.value with { Z = z });
        }
        return clip;
    }
}
